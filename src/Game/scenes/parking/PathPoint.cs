using System.Numerics;

/// <summary>
/// A sample of a drive line: position on the ground and heading (yaw, radians; 0 faces +Z, positive turns
/// left), and whether the car reaches it backing up.
/// </summary>
public readonly record struct PathPoint(Vector3 Position, float Yaw, bool Reverse = false)
{
    public Vector3 Forward => new(MathF.Sin(Yaw), 0, MathF.Cos(Yaw));

    /// <summary>The way the car moves here: forward, or backward on a reversed stretch.</summary>
    public Vector3 Travel => Reverse ? -Forward : Forward;

    /// <summary>The driver's right in this right-handed world (+Y up, +Z forward).</summary>
    public Vector3 Right => new(-MathF.Cos(Yaw), 0, MathF.Sin(Yaw));
}
