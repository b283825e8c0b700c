using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>Engine colours (0..1 floats) to raylib bytes, and the button state tints.</summary>
internal static class ColorConvert
{
    public static Color ToRaylib(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color Opaque(UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);

    /// <summary>
    /// A held button reads as pushed in: a quarter darker, and a see-through face (the driving pedals)
    /// turns twice as solid, so a finger on it is plain to see.
    /// </summary>
    public static Color Pressed(Color c) =>
        new((byte)(c.R * 0.75f), (byte)(c.G * 0.75f), (byte)(c.B * 0.75f), (byte)Math.Min(255, Math.Max((int)c.A, c.A * 2)));

    /// <summary>A button that takes no clicks: mostly desaturated and faded.</summary>
    public static Color Disabled(Color c)
    {
        var grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        return new Color(
            (byte)(grey + ((c.R - grey) * 0.2f)),
            (byte)(grey + ((c.G - grey) * 0.2f)),
            (byte)(grey + ((c.B - grey) * 0.2f)),
            (byte)(c.A * 0.6f));
    }

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
