using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Paints a texture in code from a colour function of the pixel position (0..1 each way, y down),
/// sampled four times a pixel so edges come out smooth. For icons and dials: no image files.
/// </summary>
public static class GeneratedTexture
{
    public static Texture2D Paint(int width, int height, Func<Vector2, UiColor> color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Premultiplied accumulation, so a half-covered edge pixel keeps its colour.
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / width, (y + 0.25f + 0.5f * (s >> 1)) / height);
                    var c = color(p);
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(a > 0 ? r / a : 0);
                rgba[i + 1] = ToByte(a > 0 ? g / a : 0);
                rgba[i + 2] = ToByte(a > 0 ? b / a : 0);
                rgba[i + 3] = ToByte(a / 4);
            }
        return Texture2D.FromPixels(width, height, rgba);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);
}
