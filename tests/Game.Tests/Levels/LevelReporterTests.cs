using Quorvane.Engine;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The level reporter is one for the run: a second one placed later removes itself at once.</summary>
public class LevelReporterTests
{
    [Fact]
    public void A_reporter_placed_in_a_later_scene_removes_itself_and_the_first_stays_the_reporter()
    {
        using var run = new LevelRun(LevelMode.Hard);
        var first = MyEvents.Instance;
        var duplicate = new GameObject("MyEvents").AddComponent<MyEvents>();
        Assert.Same(first, MyEvents.Instance);
        run.Host.Step();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, MyEvents.Instance);
        Assert.Single(GameObject.FindObjectsOfType<MyEvents>());
    }
}
