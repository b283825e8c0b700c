using System.Numerics;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class WorldPoseTests
{
    [Fact]
    public void Matches_the_transforms_own_world_values_through_a_scaled_rotated_chain()
    {
        using var app = TestApp.Create();
        var root = new GameObject("root");
        root.Transform.LocalPosition = new Vector3(3, -1, 2);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f);
        root.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var middle = new GameObject("middle");
        middle.Transform.SetParent(root.Transform, keepWorldPose: false);
        middle.Transform.LocalPosition = new Vector3(0.5f, 2, -4);
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
        middle.Transform.LocalScale = new Vector3(1, 3, 1);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(middle.Transform, keepWorldPose: false);
        leaf.Transform.LocalPosition = new Vector3(-1, 0, 1);
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        var offset = new Vector3(0.25f, -0.5f, 1.5f);

        foreach (var t in new[] { root.Transform, middle.Transform, leaf.Transform })
        {
            WorldPose.Compute(t, offset, out var position, out var rotation, out var scale);

            AssertClose(t.TransformPoint(offset), position);
            AssertClose(t.LossyScale, scale);
            Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, rotation)) > 0.99999f, $"{t.GameObject.Name}: rotation {rotation} vs {t.Rotation}");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
