using System.Security.Cryptography;
using Quorvane.Engine;
using Quorvane.Engine.Storage;

/// <summary>Which level a level controller plays, and the hash of the file it was built from.</summary>
public static class LevelIdentity
{
    public static LevelMode ModeOf(LevelController level) => level switch
    {
        GamePlay => LevelMode.Parking,
        StuntMode => LevelMode.Stunt,
        _ => LevelMode.Hard,
    };

    /// <summary>The chosen level of a mode, as the level scenes read it.</summary>
    public static int IndexOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => MenuSelection.levelNo,
        LevelMode.Stunt => StoredSettings.GetInt(ProgressKeys.LevelNo),
        _ => StoredSettings.GetInt(ProgressKeys.LevelNoHard),
    };

    /// <summary>SHA-256 of the level's file as it is now; zeros when it cannot be read.</summary>
    public static byte[] FileHash(LevelMode mode, int index)
    {
        try
        {
            return SHA256.HashData(CheckedFile.ReadBytes(LevelLibrary.PathIn(LevelLibrary.Root, mode, index), LevelFileReader.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnreadableFileException)
        {
            return new byte[SHA256.HashSizeInBytes];
        }
    }
}
