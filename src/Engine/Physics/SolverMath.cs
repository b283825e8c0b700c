using System.Numerics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Vector and rotation operations rounded exactly as the solver rounds them. Code that computes forces
/// for the solver (a raycast vehicle) uses these where a System.Numerics operation could order or fuse
/// its arithmetic differently, so its results agree with the solver's bit for bit on every machine.
/// Sums, differences and products by a number are plain <see cref="Vector3"/> operators: each component
/// is one rounding either way.
/// </summary>
public static class SolverMath
{
    public static float Dot(Vector3 a, Vector3 b) => JVector.Dot(a, b);

    public static Vector3 Cross(Vector3 a, Vector3 b) => JVector.Cross(a, b);

    public static float Length(Vector3 v) => ((JVector)v).Length();

    public static Vector3 Normalize(Vector3 v) => JVector.Normalize(v);

    /// <summary>Each component's sign flipped.</summary>
    public static Vector3 Negate(Vector3 v) => -(JVector)v;

    public static Vector3 Min(Vector3 a, Vector3 b) => JVector.Min(a, b);

    public static Vector3 Max(Vector3 a, Vector3 b) => JVector.Max(a, b);

    /// <summary><paramref name="v"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 Rotate(Vector3 v, Quaternion rotation) => JVector.Transform(v, (JQuaternion)rotation);

    /// <summary><paramref name="a"/> after <paramref name="b"/> (b is applied first), as the solver composes turns.</summary>
    public static Quaternion Multiply(Quaternion a, Quaternion b) => (JQuaternion)a * (JQuaternion)b;

    public static Quaternion RotationX(float radians) => JQuaternion.CreateRotationX(radians);

    public static Quaternion RotationY(float radians) => JQuaternion.CreateRotationY(radians);
}
