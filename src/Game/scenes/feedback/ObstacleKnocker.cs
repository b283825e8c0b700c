using Quorvane.Engine;
using Quorvane.Vehicles;

/// <summary>
/// On the player's car: obstacles of the mode's tags that the car hits react visibly
/// (<see cref="KnockReaction"/>), as hard as it hit them. The level's rules are untouched: they see the
/// same contact on their own.
/// </summary>
public sealed class ObstacleKnocker : Component
{
    private VehicleController? vehicle;
    private float lastSpeed;

    /// <summary>Tags of the objects that react (the mode's obstacle tag).</summary>
    public List<string> Tags { get; } = [];

    protected override void Awake() => vehicle = GetComponent<VehicleController>();

    protected override void FixedUpdate()
    {
        if (vehicle is not null) lastSpeed = MathF.Abs(vehicle.Speed);
    }

    protected override void OnCollisionEnter(GameObject other)
    {
        foreach (var tag in Tags)
        {
            if (!other.CompareTag(tag)) continue;
            KnockReaction.Knock(other, Transform.Position, lastSpeed);
            return;
        }
    }
}
