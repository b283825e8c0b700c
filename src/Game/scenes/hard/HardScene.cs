using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Vehicles;

/// <summary>
/// The hard scene: the controller with the hard levels as its children (each led by its start marker,
/// the chosen one built from its file), and the garage's vehicles with the hard rules.
/// </summary>
public static class HardScene
{
    public const string Name = HardMode.SceneName;


    public static SceneDefinition Definition { get; } = new(Name, Build)
    {
        Prepare = LevelPreparation.For(LevelMode.Hard, ProgressKeys.LevelNoHard),
    };

    public static void Build(Scene scene)
    {
        var plan = LevelPreparation.PlanOf(scene);
        FrameworkBootstrap.Place();
        var controllerObject = new GameObject("HardMode");
        var hard = controllerObject.AddComponent<HardMode>();
        LevelScreen.AddLevels(controllerObject, plan, LevelLibrary.HardCount, (SettingStyle.BuildingSite, PlayerHard.ObstacleTag), (level, index) =>
        {
            var marker = new GameObject("Start");
            marker.Transform.SetParent(level.Transform, keepWorldPose: false);
            if (index == plan.Index)
            {
                marker.Transform.Position = plan.Start.Position + new Vector3(0, LevelPlan.StartLift, 0);
                marker.Transform.Rotation = LevelPlanBuilder.Yaw(plan.Start.Yaw);
            }
        });
        LevelDecor.Hard(controllerObject.Transform.Children[plan.Index].GameObject, plan);
        hard.SolutionPath = plan.Path;

        LevelWorld.Ground(SettingStyle.BuildingSite.Ground);
        var effects = EffectsPlayer.Create();
        hard.MyPlayer = LevelDressing.Vehicles(effects, PlayerHard.ObstacleTag, ReverseRule.AsSetUp, (vehicle, _) => vehicle.AddComponent<PlayerHard>(p => p.myGame = hard));
        var camera = LevelWorld.PlayerCamera();

        var screen = LevelScreen.Attach(hard, hasFailure: true, new LevelDressing(camera, effects, "HARD", ProgressKeys.LevelNoHard));
        hard._MobileButtons = screen.MobileControls;
    }
}
