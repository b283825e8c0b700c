using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Vehicles;

/// <summary>
/// The ground a level is played on, a rectangle closed by its boundary. A player car that still gets
/// out (over the boundary in a jump, or falling off the world) meets the level's own fault: the car is
/// told of a collision with <see cref="Fault"/>, an object carrying the mode's obstacle tag, so the
/// mode's rules decide (a failed level, or a reset to the checkpoint). Told once per exit; it re-arms
/// when the car is back inside. A car held still by its rules (kinematic while a reset waits, or frozen
/// and carried off by the finish plane) is not watched.
/// </summary>
public sealed class PlayArea : Component
{
    /// <summary>How far past the boundary the car's centre may be before it counts as out (a nose pressed into the fence is in).</summary>
    public const float Slack = 1.5f;

    /// <summary>Below the ground by this much the car has fallen off.</summary>
    public const float FallDepth = 6f;

    /// <summary>Smallest X and Z inside the boundary.</summary>
    public Vector2 Min { get; set; }

    /// <summary>Largest X and Z inside the boundary.</summary>
    public Vector2 Max { get; set; }

    /// <summary>Height of the ground the level stands on.</summary>
    public float GroundY { get; set; }

    /// <summary>The object the car is told it collided with on leaving; tagged with the mode's obstacle tag.</summary>
    public GameObject? Fault { get; set; }

    /// <summary>Exits reported so far.</summary>
    public int Exits { get; private set; }

    private bool outside;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X - Slack && point.X <= Max.X + Slack &&
        point.Z >= Min.Y - Slack && point.Z <= Max.Y + Slack &&
        point.Y >= GroundY - FallDepth;

    protected override void FixedUpdate()
    {
        var vehicle = VehicleController.ActivePlayer;
        if (vehicle is null || Fault is null) return;
        // A held car is not driving out: it waits for a reset, or the finish plane carries it away.
        if (vehicle.GetComponent<Rigidbody>() is { } body && (body.IsKinematic || body.Constraints == RigidbodyConstraints.FreezeAll)) return;
        bool isOut = !Contains(vehicle.Transform.Position);
        if (isOut && !outside)
        {
            Exits++;
            var at = vehicle.Transform.Position;
            App.Log.Info(FormattableString.Invariant($"Left the play area at ({at.X:F1}, {at.Y:F1}, {at.Z:F1})"));
            App.Physics.ReportCollision(vehicle.GameObject, Fault);
        }
        outside = isOut;
    }
}
