/// <summary>The operations a level controller binds to its panels' buttons.</summary>
public sealed record LevelPanelActions(
    Action GamePaused, Action Resume, Action Restart, Action Next, Action Levels, Action Home,
    Action Rate, Action NotNow, Action Settings, Action BackFromSettings,
    Action MusicOn, Action MusicOff, Action Buttons, Action Steering, Action? WatchReplay = null)
{
    /// <summary>The buttons of any of the three level controllers.</summary>
    public static LevelPanelActions Of(LevelController c) => new(
        c.GamePaused, c.Resume, c.Restart, c.Next, c.Levels, c.Home,
        c.Rate, c.NotNow, c.Settings, c.BackFromSettings,
        c.MusicOn, c.MusicOff, c.Buttons, c.Steering, c.WatchReplay);
}
