using System.Numerics;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// A point's world pose composed straight from the local values up the parent chain, without the
/// matrices (and their inversions) that Transform's world getters build on every call.
/// </summary>
internal static class WorldPose
{
    /// <summary>
    /// World position of <paramref name="localPoint"/> (in <paramref name="transform"/>'s space), the world
    /// rotation and the lossy scale, matching Transform.TransformPoint, Rotation and LossyScale.
    /// </summary>
    public static void Compute(Transform transform, Vector3 localPoint, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var point = localPoint;
        rotation = Quaternion.Identity;
        scale = Vector3.One;
        for (var t = transform; t is not null; t = t.Parent)
        {
            point = Vector3.Transform(point * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
            scale *= t.LocalScale;
        }

        rotation = Quaternion.Normalize(rotation);
        position = point;
    }
}
