using Quorvane.Engine;
using Quorvane.Engine.Physics;

/// <summary>
/// The rules a parking or hard vehicle shares: while its mode's level is live, the finish trigger
/// completes the level and a hit on the mode's fault tag fails it; either way the car is frozen and the
/// level stops being live. Each mode keeps its own level-live flag and controller.
/// </summary>
public abstract class VehicleOutcomeRules : Component
{
    public const string FinishTag = "Finish";

    /// <summary>The mode's level-live flag.</summary>
    protected abstract bool Live { get; set; }

    /// <summary>The tag whose hit fails the level.</summary>
    protected abstract string FaultTag { get; }

    protected abstract void Completed();

    protected abstract void Failed();

    protected override void Start() => Live = true;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!other.CompareTag(FinishTag) || !Live) return;
        Live = false;
        Freeze();
        Completed();
    }

    protected override void OnCollisionEnter(GameObject other)
    {
        if (!other.CompareTag(FaultTag) || !Live) return;
        Live = false;
        Freeze();
        Failed();
    }

    private void Freeze()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
    }
}
