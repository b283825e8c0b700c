using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Game.Tests.Hard;

/// <summary>A moving obstacle eases from its first point to its second over half its period and back over the other half.</summary>
public class SlidingObstacleTests
{
    private static readonly Vector3 From = new(0, 0, 0), To = new(10, 0, 0);

    [Theory]
    // Period, seconds run, distance along the way (0 at From, 1 at To): eased by half a cosine, so an eighth of the period covers 15 %, not 25 %.
    [InlineData(null, 0.375, 0.146)]
    [InlineData(null, 0.75, 0.5)]
    [InlineData(null, 1.5, 1.0)]
    [InlineData(null, 2.25, 0.5)]
    [InlineData(null, 3.0, 0.0)]
    [InlineData(4f, 1.0, 0.5)]
    [InlineData(4f, 2.0, 1.0)]
    [InlineData(4f, 3.5, 0.146)]
    public void It_goes_to_the_far_point_in_half_its_period_and_back_easing_at_the_ends(float? period, double seconds, float along)
    {
        using var host = new HeadlessHost(new AppOptions { Scenes = [new SceneDefinition("empty", _ => { })] }, frameSeconds: 1.0 / 200);
        host.App.Enter();
        var obstacle = new GameObject("Mover").AddComponent<SlidingObstacle>(s =>
        {
            s.From = From;
            s.To = To;
            if (period is { } p) s.PeriodSeconds = p;
        });

        host.RunFor(seconds);

        var at = obstacle.Transform.Position;
        Assert.Equal(10 * along, at.X, 0.25f);
        Assert.Equal(0, at.Y, 0.001f);
    }
}
