using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The effects volume row of a settings panel: a minus and a plus button around the stored percentage.
/// Each press moves it by <see cref="StepPercent"/>, stores it and applies it at once.
/// </summary>
public sealed class EffectsVolumeControl : Component
{
    public const int StepPercent = 10;

    public Text? Label { get; set; }

    /// <summary>Builds the row on <paramref name="card"/> with its centre <paramref name="y"/> above the card's middle.</summary>
    public static EffectsVolumeControl Build(GameObject card, float y)
    {
        var row = UiBuilder.At(card, "Effects Volume", new Vector2(0.5f, 0.5f), new Vector2(640, 100), new Vector2(0, y)).GameObject;
        var control = row.AddComponent<EffectsVolumeControl>();
        UiBuilder.Button(row, "EffectsDown", "-", new Vector2(0f, 0.5f), new Vector2(110, 100), new Vector2(55, 0), control.Down, ScreenStyle.Neutral, 60);
        UiBuilder.Button(row, "EffectsUp", "+", new Vector2(1f, 0.5f), new Vector2(110, 100), new Vector2(-55, 0), control.Up, ScreenStyle.Neutral, 60);
        control.Label = UiBuilder.Label(row, "Effects Volume Label", "", new Vector2(0.5f, 0.5f), new Vector2(400, 90), default, 44);
        return control;
    }

    public static int Percent => (int)MathF.Round(SoundSettings.EffectsVolume * 100f);

    protected override void Start() => Show();

    public void Up() => Change(StepPercent);

    public void Down() => Change(-StepPercent);

    private void Change(int delta)
    {
        SoundSettings.EffectsVolume = Math.Clamp(Percent + delta, 0, 100) / 100f;
        Show();
    }

    private void Show()
    {
        if (Label is not null) Label.Value = "EFFECTS: " + HudNumbers.Of(Percent) + "%";
    }
}
