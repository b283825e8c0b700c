using System.Numerics;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>
/// Culling is checked against the projection itself (System.Numerics' look-at and perspective
/// matrices, which share no code with the frustum): whatever projects inside the screen must be kept.
/// </summary>
public sealed class ViewFrustumTests
{
    private const float Aspect = 16f / 9f;
    private const float Near = 0.1f;
    private const float Far = 300f;

    // Position, a point looked at, field of view: the chase camera, a steep top view, looking back, sideways, wide and narrow lenses.
    public static TheoryData<Vector3, Vector3, float> Poses() => new()
    {
        { new Vector3(0, 4, -9), new Vector3(0, 1, 0), 60f },
        { new Vector3(10, 30, 10), new Vector3(10.5f, 0, 11), 60f },
        { new Vector3(-20, 2, 40), new Vector3(-20, 1.5f, 10), 45f },
        { new Vector3(5, 1, 5), new Vector3(60, 1, 5), 90f },
        { new Vector3(0, 1.2f, 0), new Vector3(-3, 0.5f, -3), 120f },
        { new Vector3(30, 8, -30), new Vector3(0, 0, 0), 20f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_box_that_shows_on_screen_is_never_culled(Vector3 eye, Vector3 target, float fov)
    {
        var frustum = new ViewFrustum(eye, target - eye, Vector3.UnitY, fov, Aspect, Near, Far);
        var viewProjection = ViewProjection(eye, target, fov);
        var random = new Random(11);
        var forward = Vector3.Normalize(target - eye);
        int shown = 0, culled = 0;
        for (var i = 0; i < 4000; i++)
        {
            var center = eye + (forward * Next(random, 60)) + new Vector3(Next(random, 80), Next(random, 30), Next(random, 80));
            // Every other box is unturned, so its bounds are exact and an off-screen one must be culled.
            var rotation = i % 2 == 0 ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(Next(random, 3), Next(random, 0.5f), 0);
            var half = new Vector3(0.05f + random.NextSingle() * 3f, 0.05f + random.NextSingle(), 0.05f + random.NextSingle() * 3f);
            var kept = frustum.Intersects(center, ViewFrustum.WorldExtents(rotation, half));
            if (AnyPointOnScreen(viewProjection, center, rotation, half))
            {
                shown++;
                Assert.True(kept, $"box {i} at {center} (half {half}) is on screen but was culled");
            }
            else if (!kept)
            {
                culled++;
            }
            else if (rotation.IsIdentity)
            {
                Assert.False(BeyondOneClipPlane(viewProjection, center, half), $"box {i} at {center} (half {half}) is off screen but was kept");
            }
        }

        Assert.True(shown > 100 && culled > 1000, $"the table does not exercise both sides: {shown} shown, {culled} culled");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Boxes_behind_the_camera_or_past_the_far_plane_are_culled(Vector3 eye, Vector3 target, float fov)
    {
        var frustum = new ViewFrustum(eye, target - eye, Vector3.UnitY, fov, Aspect, Near, Far);
        var forward = Vector3.Normalize(target - eye);
        var half = new Vector3(0.5f);
        Assert.False(frustum.Intersects(eye - (forward * 5f), half), "behind the camera");
        Assert.False(frustum.Intersects(eye + (forward * (Far + 5f)), half), "past the far plane");
        Assert.True(frustum.Intersects(eye + (forward * 5f), half), "straight ahead");
        Assert.True(frustum.Intersects(eye, half), "around the camera");
    }

    private static float Next(Random random, float range) => (random.NextSingle() * 2f - 1f) * range;

    private static Matrix4x4 ViewProjection(Vector3 eye, Vector3 target, float fov) =>
        Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, Aspect, Near, Far);

    // Whether all corners of the unturned box lie outside the same side of the clip volume.
    private static bool BeyondOneClipPlane(Matrix4x4 viewProjection, Vector3 center, Vector3 half)
    {
        Span<Vector4> corners = stackalloc Vector4[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = center + (half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            corners[i] = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
        }

        Func<Vector4, bool>[] outside = [c => c.X < -c.W, c => c.X > c.W, c => c.Y < -c.W, c => c.Y > c.W, c => c.Z < 0, c => c.Z > c.W];
        foreach (var side in outside)
        {
            var all = true;
            foreach (var c in corners)
            {
                all &= side(c);
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    // The centre, the corners and the face centres of the turned box; on screen when one lands inside the clip volume.
    private static bool AnyPointOnScreen(Matrix4x4 viewProjection, Vector3 center, Quaternion rotation, Vector3 half)
    {
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    var world = center + Vector3.Transform(half * new Vector3(x, y, z), rotation);
                    var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
                    if (clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && clip.Z >= 0 && clip.Z <= clip.W)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
