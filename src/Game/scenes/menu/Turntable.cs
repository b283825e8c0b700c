// Stryker disable all : the showroom's slow spin is a look; no rule reads the angle
using System.Numerics;
using Quorvane.Engine;

/// <summary>Turns its object slowly about the vertical axis, as a showroom's turntable does.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float DegreesPerSecond { get; set; } = 24f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
}
