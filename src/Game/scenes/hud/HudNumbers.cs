using System.Globalization;

/// <summary>Texts of small whole numbers made once, so the HUD writes a changing speed without allocating.</summary>
public static class HudNumbers
{
    public const int Max = 999;
    private static readonly string[] texts = Enumerable.Range(0, Max + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The number's text; clamped to 0..<see cref="Max"/>.</summary>
    public static string Of(int value) => texts[Math.Clamp(value, 0, Max)];
}
