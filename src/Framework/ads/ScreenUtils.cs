using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>Conversions between screen pixels, density-independent units and the 1920 × 1080 reference canvas.</summary>
public static class ScreenUtils
{
    public const float EthalonWidth = 1920f;
    public const float EthalonHeight = 1080f;

    /// <summary>How much larger the screen is than the reference, by width plus height.</summary>
    public static float ScaleRatio() => (Screen.Width + Screen.Height) / (EthalonWidth + EthalonHeight);

    /// <summary>Pixels per density-independent unit; 1 when the density is not reported.</summary>
    public static float DpxRatio() => Screen.Dpi == 0f ? 1f : Screen.Dpi / 160f;
}
