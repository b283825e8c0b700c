/// <summary>The operations a level controller binds to its panels' buttons.</summary>
public sealed record LevelPanelActions(
    Action GamePaused, Action Resume, Action Restart, Action Next, Action Levels, Action Home,
    Action Rate, Action NotNow, Action Settings, Action BackFromSettings,
    Action MusicOn, Action MusicOff, Action Buttons, Action Steering);
