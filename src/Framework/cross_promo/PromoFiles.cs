using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Networking;
using Quorvane.Engine.Storage;
using Quorvane.Engine.UI;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// The cache of one promotion source in the data folder: its descriptor file and its numbered icon files.
/// Every write replaces the file atomically, so a crash leaves the old file or the new one, never half of one.
/// </summary>
public sealed class PromoFiles(string descriptorFileName, string iconPrefix, string logPrefix)
{
    /// <summary>Icon files larger than this are not decoded (the download cap keeps them smaller).</summary>
    public const long MaxIconFileBytes = 4 << 20;

    /// <summary>The most pixels an icon may have each way; a larger one is refused before it is decoded.</summary>
    public const int MaxIconSide = 1024;

    /// <summary>A cached descriptor larger than this, or one that is not a regular file, is not read.</summary>
    public const long MaxDescriptorFileBytes = 1 << 20;

    // Icon addresses refused in this run (too many pixels, past the budget): fetched once, not at every refresh.
    private readonly ClassWide<HashSet<string>> refusedThisRun = new(() => new HashSet<string>(StringComparer.Ordinal));

    public string DescriptorFileName { get; } = descriptorFileName;

    public string IconPrefix { get; } = iconPrefix;

    public string DescriptorPath => Path.Combine(Application.PersistentDataPath, DescriptorFileName);

    public bool DescriptorExists => File.Exists(DescriptorPath);

    public string IconFileName(int index) => IconPrefix + index.ToString(CultureInfo.InvariantCulture) + ".png";

    public string IconPath(int index) => Path.Combine(Application.PersistentDataPath, IconFileName(index));

    /// <summary>The cached descriptor text; null (and one log line) when it cannot be read.</summary>
    public string? ReadDescriptor()
    {
        try
        {
            return CheckedFile.ReadText(DescriptorPath, MaxDescriptorFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stryker disable once String : diagnostic wording
            Log.Error(logPrefix + "cannot read " + DescriptorPath + ": " + e.Message);
            return null;
        }
    }

    public bool WriteDescriptor(byte[] content) => Write(DescriptorPath, content);

    /// <summary>
    /// What a good download does to the cache: nothing when the cached descriptor is as new (logged with
    /// <paramref name="logOn"/>); otherwise the icons past the new app count are deleted (after a newer one)
    /// and the text is written as received. <paramref name="current"/> is absent when no cached descriptor parsed.
    /// </summary>
    public DescriptorReplacement Store(byte[] response, (int Version, int AppsCount)? current, int version, int appsCount, bool logOn)
    {
        var outcome = DescriptorReplacements.Decide(DescriptorExists, current?.Version, version);
        switch (outcome)
        {
            case DescriptorReplacement.NotNewer:
                if (logOn) Log.Info(logPrefix + "Downloaded version is not new.");
                return outcome;
            case DescriptorReplacement.Newer:
                DeleteIcons(appsCount, current?.AppsCount);
                break;
            default:
                if (logOn) Log.Info(logPrefix + "First time file load");
                break;
        }
        WriteDescriptor(response);
        return outcome;
    }

    /// <summary>
    /// Writes an icon file, unless it would take the cache's icons past <see cref="PromoLimits.IconBudgetBytes"/>
    /// together: then it is not kept (one log line) and the file of its index, an earlier app's, goes too.
    /// </summary>
    public bool WriteIcon(int index, byte[] content) => WithinBudget(index, content.Length) && Write(IconPath(index), content);

    private bool WithinBudget(int index, long bytes)
    {
        long others = ExistingIconIndices().Where(i => i != index).Sum(i => SizeOf(IconPath(i)));
        if (others + bytes <= PromoLimits.IconBudgetBytes) return true;
        // Stryker disable once Bitwise : the budget is positive, so both shifts give the same MiB
        Log.Error(logPrefix + "icon " + index + " (" + bytes + " bytes) would take the icons past their budget of "
            + (PromoLimits.IconBudgetBytes >> 20) + " MiB, not kept");
        Delete(IconPath(index));
        return false;
    }

    private static long SizeOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // Stryker disable once Conditional : the length of a file gone since the listing throws, and reads as 0 below
            return info.Exists ? info.Length : 0;
        }
        // Stryker disable once all : a file removed between the listing and its sizing; no test can time that race
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Deletes the icon files of indices from <paramref name="from"/> up to, not including, <paramref name="to"/>;
    /// with no known end (the old descriptor was unreadable) every numbered icon file from <paramref name="from"/> on.
    /// </summary>
    public void DeleteIcons(int from, int? to)
    {
        var indices = to is int end ? Enumerable.Range(from, Math.Max(0, end - from)) : ExistingIconIndices().Where(i => i >= from);
        foreach (int index in indices.ToArray()) Delete(IconPath(index));
    }

    private void Delete(string path)
    {
        try
        {
            // Stryker disable once Equality : File.Exists answers true for a link as well, dangling or not
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        }
        // Stryker disable once all : a cache file the user may not delete; tests run as root, where every delete succeeds
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(logPrefix + "cannot delete " + path + ": " + e.Message);
        }
    }

    /// <summary>A texture from an icon file, decoded here and now; null when there is none or it is refused (one log line).</summary>
    public Texture2D? LoadPNG(string filePath)
    {
        var (outcome, texture, declared, error) = ImageLoad.LoadNow(filePath, MaxIconFileBytes, MaxIconSide, MaxIconSide);
        return Accept(filePath, outcome, texture, declared, error);
    }

    /// <summary>
    /// Loads icon <paramref name="index"/> on a worker thread and hands <paramref name="done"/> its sprite
    /// (null when there is no icon, or it was refused); a routine yields this to wait for it.
    /// </summary>
    public IEnumerator LoadSprite(int index, Action<Sprite?> done)
    {
        var load = ImageLoad.FromFile(IconPath(index), MaxIconFileBytes, MaxIconSide, MaxIconSide);
        yield return load;
        done(SpriteFromTex2d(Accept(load.Path, load.Outcome, load.Texture, load.Declared, load.Error)));
    }

    // What a load's outcome means for the cache: an icon past the limits is removed (so it is fetched, and
    // measured, again rather than decoded at every start); one that is merely broken is kept as received.
    private Texture2D? Accept(string path, ImageLoadOutcome outcome, Texture2D? texture, ImageHeader? declared, string? error)
    {
        switch (outcome)
        {
            case ImageLoadOutcome.Decoded:
                return texture;
            case ImageLoadOutcome.FileTooLarge:
                Log.Error(logPrefix + "icon file too large, removed from the cache: " + path);
                Delete(path);
                return null;
            case ImageLoadOutcome.TooManyPixels:
                Log.Error(logPrefix + "icon declares " + declared + " pixels, more than " + MaxIconSide + " x " + MaxIconSide + ", removed from the cache: " + path);
                Delete(path);
                return null;
            case ImageLoadOutcome.NotAnImage:
                Log.Error(logPrefix + "not an image: " + path);
                return null;
            case ImageLoadOutcome.Unreadable:
                Log.Error(logPrefix + "cannot read " + path + ": " + error);
                return null;
            default:
                return null;
        }
    }

    /// <summary>A sprite over a copy of the whole texture; null for no texture.</summary>
    public static Sprite? SpriteFromTex2d(Texture2D? texture) =>
        texture is null ? null : new Sprite(Texture2D.FromPixels(texture.Width, texture.Height, texture.Rgba.ToArray()));

    public Sprite? GetSprite(int index) => SpriteFromTex2d(LoadPNG(IconPath(index)));

    /// <summary>
    /// Downloads an icon into its file. Yields the download while it runs, then true when the file is in
    /// place or false (logged) when the download or the write failed.
    /// </summary>
    public IEnumerator DownloadIcon(string iconUrl, int index)
    {
        if (refusedThisRun.Value.Contains(iconUrl))
        {
            // Stryker disable once Statement : without it the last value yielded is none, which is not true either
            yield return false;
            yield break;
        }
        var download = Web.Get(iconUrl, DownloadKind.Image);
        yield return download;
        if (download.Error is { } error)
        {
            Log.Error(logPrefix + "WWW error: " + error);
            // Stryker disable once Statement : without it the last value yielded is the download, which is not true either
            yield return false;
            yield break;
        }
        if (ImageHeader.Read(download.Bytes) is { } declared && !declared.FitsWithin(MaxIconSide, MaxIconSide))
        {
            Log.Error(logPrefix + "icon declares " + declared + " pixels, more than " + MaxIconSide + " x " + MaxIconSide + ", not kept: " + iconUrl);
            // The file of this index belonged to an earlier descriptor's app: it must not stand in for this one.
            Delete(IconPath(index));
            refusedThisRun.Value.Add(iconUrl);
            // Stryker disable once Statement : without it the last value yielded is the download, which is not true either
            yield return false;
            yield break;
        }
        if (!WithinBudget(index, download.Bytes.Length))
        {
            refusedThisRun.Value.Add(iconUrl);
            // Stryker disable once Statement : without it the last value yielded is the download, which is not true either
            yield return false;
            yield break;
        }
        yield return WriteIcon(index, download.Bytes);
    }

    private bool Write(string path, byte[] content)
    {
        try
        {
            AtomicFile.Write(path, content);
            return true;
        }
        // Stryker disable once all : a cache folder the user may not write; tests run as root, where every write succeeds
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(logPrefix + "cannot write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Indices of the icon files in the cache, in order.</summary>
    public IReadOnlyList<int> CachedIconIndices() => ExistingIconIndices().Order().ToArray();

    private IEnumerable<int> ExistingIconIndices()
    {
        string[] names;
        try
        {
            names = Directory.GetFiles(Application.PersistentDataPath, IconPrefix + "*.png");
        }
        // Stryker disable once all : a data folder that cannot be listed; tests run as root, where every listing succeeds
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return names.Select(Path.GetFileName)
            .Select(n => n![IconPrefix.Length..^4])
            // Digits only, no sign or space, and a number that fits: anything else is no icon of ours.
            .Select(digits => int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1)
            .Where(i => i >= 0);
    }
}
