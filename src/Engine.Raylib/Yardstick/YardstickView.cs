using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Yardstick;

/// <summary>
/// What a raylib camera sees, for the yardstick's culling, written as a plain raylib program would:
/// the four side planes through the eye and the near and far distances along the view. A box is kept
/// when its farthest corner along a plane's outward normal is not beyond that plane.
/// </summary>
internal readonly struct YardstickView
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;
    private readonly Vector3[] sides;

    public YardstickView(Camera3D camera, float aspect, float near, float far)
    {
        eye = camera.Position;
        forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        var tanV = MathF.Tan(camera.FovY * Raylib.DEG2RAD / 2f);
        var tanH = tanV * aspect;
        this.near = near;
        this.far = far;
        // Outward normals: each is square to its side plane's two spanning directions.
        sides = [right - (forward * tanH), -right - (forward * tanH), up - (forward * tanV), -up - (forward * tanV)];
    }

    /// <summary>Whether the world-aligned box between <paramref name="min"/> and <paramref name="max"/> may be seen.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        var center = ((min + max) / 2f) - eye;
        var half = (max - min) / 2f;
        var along = Vector3.Dot(forward, center);
        var reach = Vector3.Dot(Vector3.Abs(forward), half);
        if (along + reach < near || along - reach > far)
        {
            return false;
        }

        foreach (var n in sides)
        {
            if (Vector3.Dot(n, center) - Vector3.Dot(Vector3.Abs(n), half) > 0f)
            {
                return false;
            }
        }

        return true;
    }
}
