/// <summary>
/// Heights of the flat layers painted on the ground, bottom to top, far enough apart that distant
/// layers do not flicker through each other.
/// </summary>
public static class GroundLayers
{
    /// <summary>Surfaces laid on the ground (an asphalt lot on grass, a sand pit).</summary>
    public const float Surface = 0.012f;

    /// <summary>Patches and shadows on a surface.</summary>
    public const float Shade = 0.026f;

    /// <summary>Paint: lines, bays, arrows.</summary>
    public const float Paint = 0.04f;

    public const float Thickness = 0.01f;
}
