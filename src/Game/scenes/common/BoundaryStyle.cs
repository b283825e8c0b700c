using Quorvane.Engine;

/// <summary>
/// How a level's boundary looks: a solid base wall, posts and rails (or boarded panels) above it. The wall that stops the
/// car is always there and as high as <see cref="PlayAreaBuilder.WallHeight"/>, whatever is drawn.
/// </summary>
public sealed record BoundaryStyle(
    string Name,
    UiColor Base,
    float BaseHeight,
    UiColor Post,
    float PostHeight,
    float PostSpacing,
    UiColor Rail,
    int Rails,
    UiColor? Stripe = null,
    bool Panels = false)
{
    /// <summary>A car park's edge: a concrete upstand, galvanised posts and a wire fence's rails.</summary>
    public static readonly BoundaryStyle CarParkFence = new("Fence",
        UiColor.FromRgb(0xA9A49B), 0.45f, UiColor.FromRgb(0x8E969E), 2.2f, 3f, UiColor.FromRgb(0xB5BDC4), 3);

    /// <summary>An arena's edge: red and white crash barriers.</summary>
    public static readonly BoundaryStyle ArenaBarrier = new("Barrier",
        UiColor.FromRgb(0xE4E4E4), 1.0f, UiColor.FromRgb(0xD23A32), 1.2f, 2f, UiColor.FromRgb(0xF4F4F4), 1, UiColor.FromRgb(0xD23A32));

    /// <summary>A building site's edge: concrete blocks with yellow and black hoarding.</summary>
    public static readonly BoundaryStyle SiteHoarding = new("Hoarding",
        UiColor.FromRgb(0x9A968E), 0.8f, UiColor.FromRgb(0x3A3A3A), 2.0f, 2.5f, UiColor.FromRgb(0xE3C35A), 1, UiColor.FromRgb(0x222222), Panels: true);
}
