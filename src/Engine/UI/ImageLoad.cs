using Quorvane.Engine.Routines;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.UI;

/// <summary>
/// Reads and decodes an image file on a worker thread, so a large image costs the main loop no frame; a
/// routine yields it and goes on when it has ended. The file is measured before it is read and its header
/// before it is decoded: a file or a declared size past the limits is refused without decoding a pixel.
/// Only the loading happens on the worker; what to do with the outcome (log it, delete the file) is the
/// caller's, on the main thread.
/// </summary>
public sealed class ImageLoad : CustomYieldInstruction
{
    private static readonly TimeSpan HeadlessWaitLimit = TimeSpan.FromSeconds(30);

    private readonly Task<Result> work;
    private readonly bool waitInline;

    private ImageLoad(Func<Result> load)
    {
        work = Task.Run(load);
        // A headless frame takes no real time: it waits for the worker, as it waits for a scene's preparation,
        // so a run ends after as many frames every time.
        waitInline = App.CurrentOrNull?.Scenes.WaitForPreparations == true;
    }

    public string Path { get; private init; } = "";

    public bool IsDone => work.IsCompleted;

    public ImageLoadOutcome Outcome => IsDone ? work.Result.Outcome : ImageLoadOutcome.Pending;

    /// <summary>The decoded image; null unless <see cref="Outcome"/> is <see cref="ImageLoadOutcome.Decoded"/>.</summary>
    public Texture2D? Texture => IsDone ? work.Result.Texture : null;

    /// <summary>The size the header declared, when it could be read.</summary>
    public ImageHeader? Declared => IsDone ? work.Result.Declared : null;

    /// <summary>Why the file could not be read, for <see cref="ImageLoadOutcome.Unreadable"/>.</summary>
    public string? Error => IsDone ? work.Result.Error : null;

    public override bool KeepWaiting
    {
        get
        {
            if (!work.IsCompleted && waitInline) ((IAsyncResult)work).AsyncWaitHandle.WaitOne(HeadlessWaitLimit);
            return !work.IsCompleted;
        }
    }

    /// <summary>Starts loading a file; a missing one ends as <see cref="ImageLoadOutcome.Missing"/>.</summary>
    public static ImageLoad FromFile(string path, long maxFileBytes, int maxWidth, int maxHeight) =>
        new(() => Load(path, maxFileBytes, maxWidth, maxHeight)) { Path = path };

    /// <summary>The same checks and decoding, here and now (for callers that cannot wait a frame).</summary>
    public static (ImageLoadOutcome Outcome, Texture2D? Texture, ImageHeader? Declared, string? Error) LoadNow(
        string path, long maxFileBytes, int maxWidth, int maxHeight)
    {
        var r = Load(path, maxFileBytes, maxWidth, maxHeight);
        return (r.Outcome, r.Texture, r.Declared, r.Error);
    }

    private static Result Load(string path, long maxFileBytes, int maxWidth, int maxHeight)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget is null) return new Result(ImageLoadOutcome.Missing);
            if (info.Exists && info.Length > maxFileBytes) return new Result(ImageLoadOutcome.FileTooLarge);
            // Checked again on the open file: a link to a device or a FIFO is refused, never read or waited on.
            bytes = CheckedFile.ReadBytes(path, maxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return new Result(ImageLoadOutcome.Missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(ImageLoadOutcome.Unreadable, Error: e.Message);
        }
        if (ImageHeader.Read(bytes) is not { } declared) return new Result(ImageLoadOutcome.NotAnImage);
        if (!declared.FitsWithin(maxWidth, maxHeight)) return new Result(ImageLoadOutcome.TooManyPixels, Declared: declared);
        return Texture2D.Decode(bytes) is { } texture
            ? new Result(ImageLoadOutcome.Decoded, texture, declared)
            : new Result(ImageLoadOutcome.NotAnImage, Declared: declared);
    }

    private sealed record Result(ImageLoadOutcome Outcome, Texture2D? Texture = null, ImageHeader? Declared = null, string? Error = null);
}
