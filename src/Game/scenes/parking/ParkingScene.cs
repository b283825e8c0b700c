using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Vehicles;

/// <summary>
/// The parking scene: the lot, one layout object and one start marker per parking level (the chosen one
/// built from its file, prepared on the loading thread), the garage's vehicles and the level's panels.
/// </summary>
public static class ParkingScene
{
    public const string Name = "GamePlay";

    public static SceneDefinition Definition { get; } = new(Name, Build)
    {
        Prepare = LevelPreparation.For(LevelMode.Parking, ProgressKeys.Level),
    };

    public static void Build(Scene scene)
    {
        var plan = LevelPreparation.PlanOf(scene);
        FrameworkBootstrap.Place();
        var controllerObject = new GameObject("GamePlay");
        var gamePlay = controllerObject.AddComponent<GamePlay>();

        LevelWorld.Ground(SettingStyle.CarPark.Ground);
        var levels = new GameObject("Levels");
        var markers = new GameObject("Start Markers");
        for (int i = 0; i < LevelLibrary.ParkingCount; i++)
        {
            var level = new GameObject($"Level {i + 1}");
            level.Transform.SetParent(levels.Transform, keepWorldPose: false);
            var marker = new GameObject($"Start {i + 1}");
            marker.Transform.SetParent(markers.Transform, keepWorldPose: false);
            if (i == plan.Index)
            {
                LevelBuilder.Build(level, plan);
                marker.Transform.Position = plan.Start.Position + new Vector3(0, LevelPlan.StartLift, 0);
                marker.Transform.Rotation = LevelPlanBuilder.Yaw(plan.Start.Yaw);
                LevelSetting.Dress(level, SettingStyle.CarPark, Player.HurdleTag, marker.Transform.Position, plan.Path.Points, seed: 1000 * (int)plan.Mode + i);
            }
            level.SetActive(false);
            gamePlay.Level.Add(level);
            gamePlay.levelPosition.Add(marker);
        }
        gamePlay.SolutionPath = plan.Path;

        var effects = EffectsPlayer.Create();
        gamePlay.MyPlayer = LevelDressing.Vehicles(effects, Player.HurdleTag, ReverseRule.AsSetUp, (vehicle, _) => vehicle.AddComponent<Player>(p => p.myGame = gamePlay));
        var camera = LevelWorld.PlayerCamera();

        var screen = LevelScreen.Attach(gamePlay, hasFailure: true, new LevelDressing(camera, effects, "PARKING", ProgressKeys.Level));
        gamePlay._MobileButtons = screen.MobileControls;
    }
}
