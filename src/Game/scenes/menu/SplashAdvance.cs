using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Fills the splash bar over a moment of game time, then opens the menu.</summary>
public sealed class SplashAdvance : Component
{
    public const float Seconds = 1.2f;

    public Image? Bar { get; set; }

    private float elapsed;
    private bool leaving;

    protected override void Update()
    {
        if (leaving) return;
        elapsed += Time.DeltaTime;
        if (Bar is not null) Bar.FillAmount = elapsed / Seconds;
        if (elapsed < Seconds) return;
        leaving = true;
        Scenes.LoadScene(GameScenes.MenuIndex);
    }
}
