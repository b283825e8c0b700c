using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Rasterises a TTF's glyphs at each of a set of pixel sizes on worker threads, started before the window
/// opens, so no frame (the splash's first among them) stops to rasterise text. Only the CPU half of
/// raylib's font loading runs off the main thread (glyph bitmaps and the packed atlas image); the
/// painter turns a size's result into a font on the main thread with one texture upload. Results never
/// taken are freed on dispose.
/// </summary>
public sealed unsafe class FontBakery : IDisposable
{
    // raylib's padding around each glyph of a TTF atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GlyphPadding = 4;

    // Few, so the window's own start keeps the rest of the machine.
    private const int Workers = 2;

    private readonly Dictionary<int, Task<BakedGlyphs?>> bakes = [];
    private bool disposed;

    private FontBakery(string fontPath, IEnumerable<int> sizes, int[] codepoints)
    {
        FontPath = fontPath;
        // Largest sizes first: they take longest. Even the file is read on the workers.
        var order = sizes.Distinct().ToArray();
        Array.Sort(order);
        Array.Reverse(order);
        var results = new TaskCompletionSource<BakedGlyphs?>[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            results[i] = new TaskCompletionSource<BakedGlyphs?>();
            bakes[order[i]] = results[i].Task;
        }

        var file = new Lazy<byte[]?>(() => Read(fontPath));
        int next = -1;
        for (int worker = 0; worker < Workers; worker++)
        {
            new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < order.Length; i = Interlocked.Increment(ref next))
                {
                    try { results[i].SetResult(file.Value is { } bytes ? Bake(bytes, order[i], codepoints) : null); }
                    catch (Exception e) { results[i].SetException(e); }
                }
            }) { IsBackground = true, Name = "Font bakery" }.Start();
        }
    }

    public string FontPath { get; }

    /// <summary>The sizes baked or baking and not yet taken.</summary>
    public IReadOnlyCollection<int> WaitingSizes => bakes.Keys;

    /// <summary>True when <paramref name="size"/> is waiting to be taken and its bake has ended, so <see cref="Take"/> would not wait.</summary>
    public bool IsReady(int size) => bakes.TryGetValue(size, out var bake) && bake.IsCompleted;

    /// <summary>Starts baking <paramref name="sizes"/> of the TTF at <paramref name="fontPath"/>; null without a file.</summary>
    public static FontBakery? Start(string? fontPath, IEnumerable<int> sizes, int[] codepoints) =>
        fontPath is not null && File.Exists(fontPath) ? new FontBakery(fontPath, sizes, codepoints) : null;

    /// <summary>
    /// The font of one size, waiting for its bake if it is still running; call on the window's thread.
    /// Null when that size was not baked or the file holds no usable glyphs (the caller loads it itself).
    /// </summary>
    public Font? Take(int size)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!bakes.Remove(size, out var bake)) return null;
        if (Finished(bake) is not { } glyphs) return null;
        var texture = glyphs.Atlas.Format == PixelFormat.UncompressedGrayscale ? GlAlphaTexture.Load(glyphs.Atlas) : Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs.Glyphs, glyphs.Count);
            Raylib.MemFree(glyphs.Recs);
            return null;
        }

        return new Font
        {
            BaseSize = size,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = glyphs.Recs,
            Glyphs = glyphs.Glyphs,
        };
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var bake in bakes.Values)
        {
            // Waited for: a bake still running owns memory only it can hand back.
            if (Finished(bake) is not { } glyphs) continue;
            Raylib.UnloadImage(glyphs.Atlas);
            Raylib.UnloadFontData(glyphs.Glyphs, glyphs.Count);
            Raylib.MemFree(glyphs.Recs);
        }
        bakes.Clear();
    }

    // An unreadable file bakes nothing: the painter tries it itself and falls back to the default font.
    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A bake that threw counts as one that found no glyphs: the painter loads that size itself.
    private static BakedGlyphs? Finished(Task<BakedGlyphs?> bake)
    {
        try
        {
            return bake.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    // The CPU part of raylib's LoadFontFromMemory for a TTF: glyph bitmaps and the atlas. Drawing text needs
    // only the atlas and the glyphs' rectangles and metrics, so the glyph bitmaps are not kept (raylib keeps
    // a copy of each; at seven sizes they were megabytes held for nothing).
    private static BakedGlyphs? Bake(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            if (GlAlphaTexture.IsAvailable && atlas.Format == PixelFormat.UncompressedGrayAlpha)
            {
                // Half the atlas's memory, and half its upload on the frame that first shows the size.
                var alpha = GlAlphaTexture.FromGrayAlpha(atlas);
                Raylib.UnloadImage(atlas);
                atlas = alpha;
            }
            return new BakedGlyphs(glyphs, recs, atlas, codepoints.Length);
        }
    }

    private sealed class BakedGlyphs(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
        public int Count { get; } = count;
    }
}
