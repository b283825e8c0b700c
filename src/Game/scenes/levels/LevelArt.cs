using Quorvane.Vehicles.Controls;

/// <summary>
/// What a level scene's build paints in code the first time a run builds one: the surface textures and the
/// control and HUD pictures. Each is made once per run and shared, so making them on the loading thread,
/// before the build, spares the build behind the loading bar the stops of up to a few tens of milliseconds
/// they cost it otherwise. Sound effects are not among them: a clip makes its samples on a worker when a
/// sound device first asks.
/// </summary>
public static class LevelArt
{
    /// <summary>Makes every piece that is not made yet (any thread: each is made once, whoever asks first).</summary>
    public static void Make()
    {
        SurfaceArt.PaintAll();
        _ = SteeringWheelTexture.Sprite;
        _ = HudIcons.CoinSprite;
        _ = HudIcons.ArrowSprite;
        _ = HudIcons.TickSprite;
    }
}
