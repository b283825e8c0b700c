using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Gives a level controller its panels, toggles, coin label, music and feedback, and Esc its buttons.</summary>
public static class LevelScreen
{
    public static LevelPanelSet Attach(LevelController controller, bool hasFailure, LevelDressing dressing)
    {
        controller.gameMusic = LevelWorld.Music(MusicTheme.Of(controller));
        var screen = LevelPanels.Build(LevelPanelActions.Of(controller), hasFailure);
        controller.Panel = screen.Panels;
        controller._Music = screen.MusicPair;
        controller._Control = screen.ControlPair;
        controller.coins = screen.Coins;
        controller.feedback = LevelFeel.Build(screen, dressing.Camera, dressing.Effects, dressing.ModeName, dressing.LevelKey);
        controller.GameObject.AddComponent<EscapeKey>(k => k.Buttons.AddRange(screen.EscapeButtons));
        return screen;
    }

    /// <summary>The level objects under the controller: the chosen one built from its plan, the others empty.</summary>
    /// <param name="setting">The mode's place the chosen level is dressed in, and what a car that still gets out of it meets.</param>
    public static void AddLevels(GameObject controller, LevelPlan plan, int count, (SettingStyle Style, string FaultTag) setting,
        Action<GameObject, int>? beforeBuild = null)
    {
        for (int i = 0; i < count; i++)
        {
            var level = new GameObject($"Level {i + 1}");
            level.Transform.SetParent(controller.Transform, keepWorldPose: false);
            beforeBuild?.Invoke(level, i);
            if (i == plan.Index)
            {
                LevelBuilder.Build(level, plan);
                LevelSetting.Dress(level, setting.Style, setting.FaultTag, plan.Start.Position, plan.Path.Points, seed: 1000 * (int)plan.Mode + i);
            }
            level.SetActive(false);
        }
    }
}
