namespace Quorvane.Engine.Physics;

/// <summary>
/// What a ray may hit. The default hits every solid collider and no trigger. Keep an
/// <see cref="Accept"/> delegate in a field: a new lambda per cast allocates.
/// </summary>
public readonly record struct RaycastFilter
{
    /// <summary>Also hit trigger volumes.</summary>
    public bool QueryTriggers { get; init; }

    /// <summary>Colliders of this body are skipped (a car casting its own wheel rays).</summary>
    public Rigidbody? Ignore { get; init; }

    /// <summary>Only colliders it returns true for can be hit.</summary>
    public Func<Collider, bool>? Accept { get; init; }

    public static RaycastFilter Default => default;
}
