using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Preferences;

/// <summary>The save warning is placed once for the run, however often a scene asks for it.</summary>
public class SaveWarningPlacementTests
{
    [Fact]
    public void Placing_the_warning_again_adds_no_second_one()
    {
        using var run = new FrameworkRun();
        run.Step();
        SaveWarning.Place();
        SaveWarning.Place();
        Assert.Single(GameObject.FindObjectsOfType<SaveWarning>());
    }
}
