using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;

/// <summary>
/// The stunt scene "StuntMode": the controller with the stunt levels as its children (the chosen one
/// built from its file), the garage's vehicles with the stunt rules and their camera mounts, the chosen
/// vehicle standing at the level's start, the reset pose and the reset indicator.
/// </summary>
public static class StuntScene
{
    public const string Name = StuntMode.SceneName;

    /// <summary>Degrees the action camera turns each frame.</summary>
    public const float ActionCameraSpeed = 1.5f;


    public static SceneDefinition Definition { get; } = new(Name, Build)
    {
        Prepare = LevelPreparation.For(LevelMode.Stunt, ProgressKeys.LevelNo),
    };

    public static void Build(Scene scene)
    {
        var plan = LevelPreparation.PlanOf(scene);
        FrameworkBootstrap.Place();
        var controllerObject = new GameObject("StuntMode");
        var stunt = controllerObject.AddComponent<StuntMode>();
        // A car that gets out of the arena is put back on its checkpoint, as a hurdle would.
        LevelScreen.AddLevels(controllerObject, plan, LevelLibrary.StuntCount, (SettingStyle.Arena, PlayerStunt.HurdleTag));
        LevelDecor.Stunt(controllerObject.Transform.Children[plan.Index].GameObject, plan);
        stunt.SolutionPath = plan.Path;

        LevelWorld.Ground(SettingStyle.Arena.Ground);
        var effects = EffectsPlayer.Create();
        int chosen = VehicleCatalog.StoredChoice;
        stunt.MyPlayer = LevelDressing.Vehicles(effects, PlayerStunt.HurdleTag, ReverseRule.WhenStoppedOnGround, (vehicle, i) =>
        {
            // The plane finish carries whatever enters it with this tag.
            vehicle.Tag = Stop.CarriedTag;
            var mount = new GameObject("Camera Mount");
            mount.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
            mount.AddComponent<ActionCamera>(a =>
            {
                a.Speed = ActionCameraSpeed;
                a.target = vehicle;
                a.Enabled = false;
            });
            vehicle.AddComponent<PlayerStunt>(p =>
            {
                p.CameraParent = mount.Transform;
                p._StuntMode = stunt;
            });
            if (i != chosen) return;
            vehicle.Transform.Position = plan.Start.Position + new Vector3(0, LevelPlan.StartLift, 0);
            vehicle.Transform.Rotation = LevelPlanBuilder.Yaw(plan.Start.Yaw);
        });
        // The controller leaves the stunt vehicle as the scene presents it.
        if (chosen >= 0 && chosen < stunt.MyPlayer.Count) stunt.MyPlayer[chosen].SetActive(true);
        var camera = LevelWorld.PlayerCamera();

        var reset = new GameObject("ResetPosition");
        reset.Transform.Rotation = LevelPlanBuilder.Yaw(plan.Start.Yaw);
        stunt.ResetPosition = reset;

        var screen = LevelScreen.Attach(stunt, hasFailure: false, new LevelDressing(camera, effects, "STUNT", ProgressKeys.LevelNo));
        stunt.rotatePlayer = screen.MobileControls;
        stunt.resetFill = ResetIndicator(screen.Panels[LevelController.PlayPanel]);
    }

    /// <summary>A banner over the play panel while the car is being put back on its last checkpoint.</summary>
    private static GameObject ResetIndicator(GameObject playPanel)
    {
        var fill = UiBuilder.At(playPanel, "Reset Fill", new Vector2(0.5f, 0.62f), new Vector2(760, 130)).GameObject;
        fill.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.55f);
            i.CornerRadius = 30;
        });
        UiBuilder.Label(fill, "Reset Text", "BACK TO CHECKPOINT", new Vector2(0.5f, 0.5f), new Vector2(740, 110), default, 56, ScreenStyle.Accent);
        fill.SetActive(false);
        return fill;
    }
}
