using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;

/// <summary>
/// Textures of the levels' surfaces, painted in code once and shared: a fine grain for the ground (tinted
/// by each ground's colour), an LED strip of chevrons and a ribbed conveyor belt (both made to scroll).
/// Only the window needs them: headless, nothing is painted and shapes keep their plain colour.
/// </summary>
public static class SurfaceArt
{
    /// <summary>Metres of ground one repeat of the grain covers.</summary>
    public const float GrainMetres = 4f;

    private static readonly Lazy<Texture2D> grain = new(PaintGrain);
    private static readonly Lazy<Texture2D> chevrons = new(PaintChevrons);
    private static readonly Lazy<Texture2D> belt = new(PaintBelt);

    /// <summary>Paints every texture not painted yet (safe on any thread): the level loader calls it off the main thread.</summary>
    public static void PaintAll()
    {
        _ = grain.Value;
        _ = chevrons.Value;
        _ = belt.Value;
    }

    /// <summary>Gives <paramref name="shape"/>'s object a texture repeated <paramref name="repeats"/> times across each face (nothing headless).</summary>
    public static void Wear(GameObject shape, Lazy<Texture2D> texture, Vector2 repeats)
    {
        if (Application.Headless) return;
        var renderer = shape.GetComponent<ShapeRenderer>() ?? throw new ArgumentException($"'{shape.Name}' draws no shape.", nameof(shape));
        renderer.Texture = texture.Value;
        renderer.TextureScale = repeats;
    }

    /// <summary>
    /// Wears <paramref name="texture"/> and scrolls it with the scene's <see cref="RotateObjects"/>: across the
    /// texture (u) when <paramref name="across"/>, else along it (v), <paramref name="speed"/> repeats a second.
    /// </summary>
    public static void Scroll(GameObject shape, Lazy<Texture2D> texture, Vector2 repeats, bool across, float speed)
    {
        if (Application.Headless) return;
        Wear(shape, texture, repeats);
        shape.AddComponent<RotateObjects>(r =>
        {
            r.scrollTexture = true;
            r.xAxis = across;
            r.yAxis = !across;
            r.speed = speed;
        });
    }

    /// <summary>Ground with the grain, one repeat every <see cref="GrainMetres"/> whatever its size.</summary>
    public static void Ground(GameObject flat, Vector2 size) => Wear(flat, Grain, size / GrainMetres);

    /// <summary>Near-white speckle over soft blotches, seamless: multiplied with a ground colour it reads as asphalt, earth or concrete.</summary>
    public static Lazy<Texture2D> Grain => grain;

    /// <summary>Bright chevrons pointing left on a dark strip, four times as wide as high.</summary>
    public static Lazy<Texture2D> Chevrons => chevrons;

    /// <summary>Dark rubber with a light rib across every eighth of its height.</summary>
    public static Lazy<Texture2D> Belt => belt;

    private static Texture2D PaintGrain()
    {
        const int n = 128;
        return GeneratedTexture.Paint(n, n, p =>
        {
            int x = (int)(p.X * n), y = (int)(p.Y * n);
            float speck = Hash(x, y);
            float blotch = Smooth(p.X * 8, p.Y * 8, 8);
            float v = 0.82f + 0.1f * blotch + 0.08f * speck;
            if (speck > 0.97f) v -= 0.12f; // a dark stone here and there
            return new UiColor(v, v, v);
        });
    }

    private static Texture2D PaintChevrons()
    {
        const int w = 64, h = 16;
        var off = new UiColor(0.1f, 0.1f, 0.12f);
        return GeneratedTexture.Paint(w, h, p =>
        {
            float x = p.X * w % 16f, y = p.Y * h;
            float tip = 4f + MathF.Abs(y - h / 2f);
            return MathF.Abs(x - tip) < 2.2f && y > 1.5f && y < h - 1.5f ? UiColor.White : off;
        });
    }

    private static Texture2D PaintBelt()
    {
        const int n = 32;
        return GeneratedTexture.Paint(n, n, p =>
        {
            float y = p.Y * n % 8f;
            float v = y < 2f ? 0.55f : 0.28f + 0.04f * Hash((int)(p.X * n), (int)(p.Y * n));
            return new UiColor(v, v, v);
        });
    }

    // Value noise on a lattice of `cells` a side that wraps, so the texture tiles without a seam.
    private static float Smooth(float x, float y, int cells)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float Corner(int i, int j) => Hash(((i % cells) + cells) % cells + 1000, ((j % cells) + cells) % cells + 1000);
        float top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * fx;
        float bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
