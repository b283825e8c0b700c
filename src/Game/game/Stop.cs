using System.Collections;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Routines;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// The plane finish of a stunt level: whatever enters tagged "AI" is locked onto the plane, the plane's
/// camera takes over, and the plane flies off; the level completes 11 s later.
/// </summary>
public sealed class Stop : Component
{
    public const string CarriedTag = "AI";
    public const float TakeOffDelaySeconds = 1f;
    public const float FlightSeconds = 10f;

    public GameObject? myPlane;
    public GameObject? planeCam;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!other.CompareTag(CarriedTag)) return;
        if (other.GetComponent<Rigidbody>() is { } body) body.Constraints = RigidbodyConstraints.FreezeAll;
        if (myPlane is not null) other.Transform.SetParent(myPlane.Transform, keepWorldPose: true);
        if (PlayerCamera.Active?.RenderingCamera is { } lens) lens.Enabled = false;
        planeCam?.SetActive(true);
        StartCoroutine(FlyAway());
    }

    private IEnumerator FlyAway()
    {
        yield return new WaitForSeconds(TakeOffDelaySeconds);
        myPlane?.GetComponent<Animator>()?.SetBool(PlaneFlight.MoveParameter, true);
        yield return new WaitForSeconds(FlightSeconds);
        StuntMode.instance?.GameCompleted();
    }
}
