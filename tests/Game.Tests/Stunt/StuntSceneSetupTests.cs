using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Stunt;

/// <summary>What a stunt level shows before anything happens: the finish plane's camera and the reset banner wait off.</summary>
public class StuntSceneSetupTests
{
    /// <summary>Stunt level 8 ends on the plane.</summary>
    private const int PlaneLevel = 7;

    [Fact]
    public void The_plane_camera_waits_off_above_the_player_camera_and_films_the_plane()
    {
        using var run = new LevelRun(LevelMode.Stunt, PlaneLevel);
        var stop = GameObject.FindObjectOfType<Stop>(includeInactive: true)!;
        var camera = stop.planeCam!;

        Assert.False(camera.ActiveInHierarchy); // the player's camera films the level until the finish
        Assert.Equal(5, camera.GetComponent<Camera>()!.Depth);
        Assert.Same(stop.myPlane, camera.GetComponent<LookAtObject>()!.target);
    }

    [Fact]
    public void The_reset_banner_waits_off_and_says_the_car_goes_back_to_its_checkpoint()
    {
        using var run = new LevelRun(LevelMode.Stunt);
        var banner = GameObject.FindObjectOfType<StuntMode>(includeInactive: true)!.resetFill!;

        Assert.False(banner.ActiveInHierarchy);
        Assert.Equal("BACK TO CHECKPOINT", banner.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }
}
