using System.Buffers.Binary;

namespace Quorvane.Desktop.Tests.Layout;

/// <summary>
/// Advance widths of the window's UI font (DejaVu Sans) read from its TTF, so a headless test measures a
/// line as the window lays it out: the font is rasterised at pixel height (ascent - descent), each glyph
/// advancing by its width at that scale.
/// </summary>
public sealed class GlyphWidths
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly Dictionary<int, int> advances = [];
    private readonly float unitsPerPixelHeight;
    private readonly int fallback;

    private GlyphWidths(byte[] ttf)
    {
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(ttf, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at + 8));
        }
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(at));
        short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(at));

        int hhea = tables["hhea"];
        unitsPerPixelHeight = S16(hhea + 4) - S16(hhea + 6);
        int metrics = U16(hhea + 34);
        int hmtx = tables["hmtx"];
        int Advance(int glyph) => U16(hmtx + 4 * Math.Min(glyph, metrics - 1));

        // cmap: the Windows Unicode BMP subtable, format 4.
        int cmap = tables["cmap"];
        int sub = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int rec = cmap + 4 + i * 8;
            if (U16(rec) == 3 && U16(rec + 2) == 1) sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 4));
        }
        if (sub < 0 || U16(sub) != 4) throw new InvalidDataException("no format 4 Unicode cmap");
        int segments = U16(sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = S16(deltas + s * 2), offset = U16(offsets + s * 2);
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + s * 2 + offset + (c - start) * 2);
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                advances[c] = Advance(glyph);
            }
        }
        fallback = Advance(0);
    }

    private static readonly Lazy<GlyphWidths?> shared = new(() => File.Exists(FontPath) ? new GlyphWidths(File.ReadAllBytes(FontPath)) : null);

    /// <summary>The UI font's widths; null where the font is not installed.</summary>
    public static GlyphWidths? UiFont => shared.Value;

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float Measure(string text, float pixelSize)
    {
        float widest = 0;
        foreach (var line in text.Split('\n'))
        {
            float units = 0;
            foreach (var rune in line.EnumerateRunes()) units += advances.TryGetValue(rune.Value, out var a) ? a : fallback;
            widest = Math.Max(widest, units * pixelSize / unitsPerPixelHeight);
        }
        return widest;
    }
}
