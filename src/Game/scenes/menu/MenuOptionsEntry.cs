using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The menu's way to the options screen: a button under the music toggle of the home panel.</summary>
public static class MenuOptionsEntry
{
    /// <param name="controlPair">The hub's control-type toggle, shown anew when the options change the type.</param>
    public static OptionsScreen Place(GameObject homePanel, IReadOnlyList<GameObject> controlPair)
    {
        var options = OptionsScreenBuilder.Build();
        options.ControlTypeChanged += () => PreferenceToggles.ShowControl(controlPair);
        UiBuilder.Button(homePanel, "MenuOptions", "OPTIONS", new Vector2(1f, 1f), new Vector2(320, 100), new Vector2(-220, -210), options.Open,
            ScreenStyle.Neutral, 40);
        return options;
    }
}
