using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;

/// <summary>
/// The loading-thread step of a level scene: on the main thread it captures which level is chosen and
/// where the files are; the work then reads, checks and lays out that level without touching the scene,
/// and in the window paints the level's generated pictures (<see cref="LevelArt"/>).
/// </summary>
public static class LevelPreparation
{
    /// <summary>A preparation for the level of <paramref name="mode"/> whose index is stored under <paramref name="indexKey"/>.</summary>
    public static Func<ScenePreparation> For(LevelMode mode, string indexKey) => () =>
    {
        int index = StoredSettings.GetInt(indexKey);
        string root = LevelLibrary.Root;
        // Headless runs draw nothing: their builds skip the pictures.
        bool window = !Application.Headless;
        return report =>
        {
            var plan = LevelLibrary.Load(mode, index, root, window ? f => report(f * 0.8f) : report);
            if (window) LevelArt.Make();
            return plan;
        };
    };

    /// <summary>The plan a level scene was prepared with.</summary>
    public static LevelPlan PlanOf(Scene scene) =>
        scene.Prepared as LevelPlan ?? throw new InvalidOperationException($"scene {scene.Name} was loaded without its level");
}
