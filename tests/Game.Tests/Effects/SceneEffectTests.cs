using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Effects;

/// <summary>The scene effect components, each on a bare object of a headless run.</summary>
public class SceneEffectTests
{
    [Theory]
    [InlineData(true, true, 0f, 1f)]   // both axes: vertical only
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 1f, 0f)]
    public void RotateObjects_scrolls_its_texture_along_one_axis(bool xAxis, bool yAxis, float alongX, float alongY)
    {
        using var run = new FrameworkRun();
        run.Step(2);
        var go = new GameObject("Belt");
        var rend = go.AddComponent<ShapeRenderer>();
        var scroll = go.AddComponent<RotateObjects>(r =>
        {
            r.scrollTexture = true;
            r.xAxis = xAxis;
            r.yAxis = yAxis;
            r.speed = 2f;
        });
        run.Host.RunFor(1);
        float expected = run.App.Time.Time is var t ? (float)t * 2f : 0;
        Assert.Equal(expected * alongX, rend.TextureOffset.X, 3);
        Assert.Equal(expected * alongY, rend.TextureOffset.Y, 3);
        Assert.Equal(expected, scroll.offset, 3);
    }

    [Fact]
    public void RotateObjects_without_an_axis_spins_its_objects_about_their_forward_axis()
    {
        using var run = new FrameworkRun();
        run.Step(2);
        var blade = new GameObject("Blade");
        new GameObject("Hub").AddComponent<RotateObjects>(r =>
        {
            r._obj.Add(blade);
            r.speed = 90f;
        });
        run.Host.RunFor(1);
        var angles = blade.Transform.LocalEulerAngles;
        Assert.InRange(angles.Z, 80f, 100f);
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(0f, angles.Y, 3);
    }

    [Fact]
    public void RotateObjects_with_an_axis_but_no_scrolling_does_nothing()
    {
        using var run = new FrameworkRun();
        run.Step(2);
        var blade = new GameObject("Blade");
        var go = new GameObject("Belt");
        var rend = go.AddComponent<ShapeRenderer>();
        foreach (var (x, y) in new[] { (true, false), (false, true) })
        {
            var still = go.AddComponent<RotateObjects>(r =>
            {
                r._obj.Add(blade);
                r.xAxis = x;
                r.yAxis = y;
            });
            run.Host.RunFor(0.5);
            Assert.Equal(0f, still.offset);
            Assert.Equal(Vector2.Zero, rend.TextureOffset);
            Assert.Equal(Quaternion.Identity, blade.Transform.LocalRotation);
            GameObject.Destroy(still);
            run.Step();
        }
    }

    [Fact]
    public void BuildingGrouping_records_each_direct_child_with_its_scale_and_rotation_afresh()
    {
        using var run = new FrameworkRun();
        run.Step();
        var group = new GameObject("Block").AddComponent<BuildingGrouping>();
        var tower = new GameObject("Tower");
        tower.Transform.SetParent(group.Transform, keepWorldPose: false);
        tower.Transform.LocalScale = new Vector3(1, 3, 1);
        var shed = new GameObject("Shed");
        shed.Transform.SetParent(group.Transform, keepWorldPose: false);
        shed.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        group.Regroup();
        group.Regroup();
        Assert.Equal([tower, shed], group.list.Select(b => b.sceneObject));
        Assert.Equal(new Vector3(1, 3, 1), group.list[0].scale);
        Assert.Equal(shed.Transform.LocalRotation, group.list[1].rotation);
    }

    [Fact]
    public void AnimSmoothMove_keeps_sliding_and_jumping_back_while_the_game_is_stopped()
    {
        using var run = new FrameworkRun();
        run.Step(2);
        var canvas = UiBuilder.Canvas("Strip Canvas").GameObject;
        var strip = UiBuilder.At(canvas, "Strip", new Vector2(0.5f, 0.5f), new Vector2(200, 50));
        var move = canvas.AddComponent<AnimSmoothMove>(m =>
        {
            m.tfObject = strip;
            m.speed = 100f;
            m.duration = 2f;
            m.insialPosition = -300f;
        });
        run.App.Time.TimeScale = 0;
        run.Host.RunFor(1);
        Assert.InRange(strip.AnchoredPosition.X, -300f + 90f, -300f + 110f);
        run.Host.RunFor(1.2);
        Assert.InRange(strip.AnchoredPosition.X, -300f, -300f + 40f);
        Assert.True(move.resetCheck > run.Now);
    }

    [Fact]
    public void ActionCamera_turns_by_its_speed_each_frame_whatever_the_frame_rate()
    {
        foreach (double frame in new[] { 1 / 30.0, 1 / 60.0 })
        {
            using var run = new FrameworkRun();
            run.Host.FrameSeconds = frame;
            run.Step(2);
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            var cam = new GameObject("Mount").AddComponent<ActionCamera>(a =>
            {
                a.Speed = 2f;
                a.target = target;
            });
            run.Step(11);
            // Ten frames after the one it started in: 2 degrees a frame, at 30 and at 60 frames a second alike.
            Assert.InRange(cam.Transform.LocalEulerAngles.Y, 19f, 23f);
            // At most Speed x 4 x the smoothed frame time a frame: 8 m/s here, over ten or eleven frames.
            Assert.InRange(cam.Transform.Position.X, 8f * (float)frame * 10 - 1e-3f, 8f * (float)frame * 11 + 1e-3f);

            // A target nearer than one step is reached, not overshot.
            target.Transform.Position = cam.Transform.Position + new Vector3(0.05f, 0, 0);
            run.Step();
            Assert.Equal(target.Transform.Position, cam.Transform.Position);
        }
    }

    [Fact]
    public void The_tweens_lift_and_turn_their_object_once_over_2_s_and_SceneEnableObjs_shows_its_list()
    {
        using var run = new FrameworkRun();
        run.Step(2);
        var bar = new GameObject("Bar");
        bar.AddComponent<TweenPosition>(t => t.to = 5f);
        var boom = new GameObject("Boom");
        boom.AddComponent<TweenRotation>(t => t.endValue = new Vector3(0, 0, 80));
        var flags = new[] { new GameObject("Flag A"), new GameObject("Flag B") };
        foreach (var f in flags) f.SetActive(false);
        var level = new GameObject("Level");
        level.SetActive(false);
        level.AddComponent<SceneEnableObjs>(s => s.sceneObjects.AddRange(flags));

        run.Host.RunFor(1);
        Assert.InRange(bar.Transform.Position.Y, 1f, 4.99f);
        run.Host.RunFor(1.2);
        Assert.Equal(5f, bar.Transform.Position.Y, 3);
        Assert.Equal(80f, boom.Transform.EulerAngles.Z, 1);
        Assert.All(flags, f => Assert.False(f.ActiveSelf));
        level.SetActive(true);
        Assert.All(flags, f => Assert.True(f.ActiveSelf));
    }
}
