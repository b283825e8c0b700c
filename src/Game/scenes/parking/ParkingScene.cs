using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>The parking scene: the lot, twenty level layouts with their start markers, the garage's vehicles and the level's panels.</summary>
public static class ParkingScene
{
    public const string Name = "GamePlay";

    public static void Build(Scene scene)
    {
        FrameworkBootstrap.Place();
        var controllerObject = new GameObject("GamePlay");
        var gamePlay = controllerObject.AddComponent<GamePlay>();

        LevelWorld.Ground(CarParkSetting.Grass);
        var levels = new GameObject("Levels");
        var markers = new GameObject("Start Markers");
        foreach (var design in ParkingLevelDesign.All)
        {
            var level = ParkingLevelLayout.Build(levels, design);
            gamePlay.Level.Add(level);
            var marker = new GameObject($"Start {design.Index + 1}");
            marker.Transform.SetParent(markers.Transform, keepWorldPose: false);
            var start = design.Path.Start;
            marker.Transform.Position = start.Position + new Vector3(0, 0.6f, 0);
            marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw);
            gamePlay.levelPosition.Add(marker);
            gamePlay.SolutionPaths.Add(design.Path);
            var area = PlayAreaBuilder.Enclose(level, Player.HurdleTag, BoundaryStyle.CarParkFence, marker.Transform.Position);
            CarParkSetting.Dress(level, area, design.Path.Points, seed: 1000 + design.Index);
        }

        var effects = EffectsPlayer.Create();
        var vehicles = new GameObject("Vehicles");
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var vehicle = VehicleBuilder.Build(vehicles, VehicleCatalog.All[i], VehicleLooks.For(i));
            vehicle.AddComponent<Player>(p => p.myGame = gamePlay);
            LevelFeel.DressVehicle(vehicle, effects, Player.HurdleTag);
            vehicle.SetActive(false);
            gamePlay.MyPlayer.Add(vehicle);
        }
        var camera = LevelWorld.PlayerCamera();

        gamePlay.gameMusic = LevelWorld.Music();
        var screen = LevelPanels.Build(new LevelPanelActions(
            gamePlay.GamePaused, gamePlay.Resume, gamePlay.Restart, gamePlay.Next, gamePlay.Levels, gamePlay.Home,
            gamePlay.Rate, gamePlay.NotNow, gamePlay.Settings, gamePlay.BackFromSettings,
            gamePlay.MusicOn, gamePlay.MusicOff, gamePlay.Buttons, gamePlay.Steering),
            hasFailure: true);
        gamePlay.Panel = screen.Panels;
        gamePlay._Music = screen.MusicPair;
        gamePlay._Control = screen.ControlPair;
        gamePlay.coins = screen.Coins;
        gamePlay._MobileButtons = screen.MobileControls;
        gamePlay.feedback = LevelFeel.Build(screen, camera, effects, "PARKING", ProgressKeys.Level);
        controllerObject.AddComponent<EscapeKey>(k => k.ButtonNames.AddRange(["GamePaused", "Resume", "BackFromSettings"]));
        _ = scene;
    }
}
