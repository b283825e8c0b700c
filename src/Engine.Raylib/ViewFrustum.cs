using System.Numerics;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The volume a perspective camera sees, as six inward-facing planes, for culling. The box test is
/// conservative: a box that touches the view is always kept; one just outside a corner may be kept too.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 origin;
    private readonly Plane near;
    private readonly Plane far;
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane top;
    private readonly Plane bottom;

    /// <param name="fovY">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the view.</param>
    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fovY, float aspect, float nearDistance, float farDistance)
    {
        origin = position;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        var tanY = MathF.Tan(fovY * MathF.PI / 360f);
        var tanX = tanY * MathF.Max(aspect, 1e-3f);

        // Planes through the camera position (offset 0) or at a distance along the view, normals inward.
        near = new Plane(f, -nearDistance);
        far = new Plane(-f, farDistance);
        left = new Plane(Vector3.Normalize((f * tanX) + r), 0);
        right = new Plane(Vector3.Normalize((f * tanX) - r), 0);
        top = new Plane(Vector3.Normalize((f * tanY) - u), 0);
        bottom = new Plane(Vector3.Normalize((f * tanY) + u), 0);
    }

    /// <summary>Whether the axis-aligned box at <paramref name="center"/> with half sizes <paramref name="extents"/> may be seen.</summary>
    public bool Intersects(Vector3 center, Vector3 extents)
    {
        var p = center - origin;
        return Inside(near, p, extents) && Inside(far, p, extents) && Inside(left, p, extents)
            && Inside(right, p, extents) && Inside(top, p, extents) && Inside(bottom, p, extents);
    }

    /// <summary>Half sizes of the world-aligned box around a box of <paramref name="halfSize"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 WorldExtents(Quaternion rotation, Vector3 halfSize)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            (MathF.Abs(m.M11) * halfSize.X) + (MathF.Abs(m.M21) * halfSize.Y) + (MathF.Abs(m.M31) * halfSize.Z),
            (MathF.Abs(m.M12) * halfSize.X) + (MathF.Abs(m.M22) * halfSize.Y) + (MathF.Abs(m.M32) * halfSize.Z),
            (MathF.Abs(m.M13) * halfSize.X) + (MathF.Abs(m.M23) * halfSize.Y) + (MathF.Abs(m.M33) * halfSize.Z));
    }

    // The box's farthest corner along the normal must reach the inner side of the plane.
    private static bool Inside(Plane plane, Vector3 p, Vector3 extents) =>
        Vector3.Dot(plane.Normal, p) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) + plane.D >= -1e-4f;
}
