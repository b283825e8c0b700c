using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Controls;

/// <summary>The pieces of a level's screen that its controller is given.</summary>
public sealed record LevelPanelSet(
    List<GameObject> Panels,
    List<GameObject> MusicPair,
    List<GameObject> ControlPair,
    Text Coins,
    MobileControls MobileControls,
    OptionsScreen Options);
