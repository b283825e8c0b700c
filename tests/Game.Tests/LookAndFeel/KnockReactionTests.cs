using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Game.Tests.Parking;

namespace Quorvane.Game.Tests.LookAndFeel;

public class KnockReactionTests
{
    private static float TiltDegrees(Transform t) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitY, t.Rotation), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_hit_cone_tips_over_away_from_the_car_then_stands_back_exactly_where_it_was()
    {
        using var run = new ParkingRun(level: 5);
        var cone = run.Controller.Level[5].GetComponentsInChildren<ShapeRenderer>()
            .First(s => s.Shape == ShapeKind.Cylinder && s.GameObject.CompareTag(Player.HurdleTag)).GameObject;
        var rest = (cone.Transform.Position, cone.Transform.Rotation);
        var shadow = cone.Transform.Children.Single(c => c.GameObject.Name == SettingPieces.ShadowName).GameObject;

        var from = rest.Position - new Vector3(2, 0, 0);
        var reaction = KnockReaction.Knock(cone, from, impactSpeed: 6f);
        run.Host.RunFor(KnockReaction.TipSeconds + 0.3);
        Assert.True(TiltDegrees(cone.Transform) > 60f, $"tilt {TiltDegrees(cone.Transform)}");
        Assert.True(cone.Transform.Position.X > rest.Position.X + 0.2f, "it fell away from the car");
        Assert.False(shadow.ActiveSelf);

        run.Host.RunFor(KnockReaction.LieSeconds + KnockReaction.RiseSeconds);
        Assert.False(reaction.IsReacting);
        Assert.Equal(rest.Position, cone.Transform.Position);
        Assert.Equal(rest.Rotation, cone.Transform.Rotation);
        Assert.True(shadow.ActiveSelf);
    }

    [Fact]
    public void A_hit_wall_only_rocks_a_little_and_the_reaction_runs_while_the_game_time_stands_still()
    {
        using var run = new ParkingRun(level: 5);
        var wall = run.Controller.Level[5].GetComponentsInChildren<ShapeRenderer>().First(s => s.GameObject.Name == "Bay Wall").GameObject;
        var rest = wall.Transform.Rotation;
        run.Controller.GameFailed(); // time scale 0, as after a crash
        var reaction = KnockReaction.Knock(wall, wall.Transform.Position - new Vector3(0, 0, 3), impactSpeed: 10f);
        float most = 0;
        for (int i = 0; i < 20; i++)
        {
            run.Host.Step(1);
            most = MathF.Max(most, TiltDegrees(wall.Transform));
        }
        Assert.InRange(most, 0.5f, 8f);
        run.Host.RunFor(KnockReaction.RockSeconds);
        Assert.False(reaction.IsReacting);
        Assert.Equal(rest, wall.Transform.Rotation);
    }
}
