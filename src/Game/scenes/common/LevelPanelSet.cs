using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Controls;

/// <summary>The pieces of a level's screen that its controller is given.</summary>
/// <param name="Panels">By the indices of <see cref="LevelPanels"/>.</param>
/// <param name="EscapeButtons">What Esc presses, first reachable first: pause, resume, back from settings.</param>
public sealed record LevelPanelSet(
    List<GameObject> Panels,
    List<GameObject> MusicPair,
    List<GameObject> ControlPair,
    Text Coins,
    MobileControls MobileControls,
    OptionsScreen Options,
    IReadOnlyList<Button> EscapeButtons);
