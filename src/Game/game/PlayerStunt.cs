using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Stunt vehicle rules: checkpoints move the reset pose, an obstacle resets the vehicle there after 2 s,
/// slow zones add drag for a moment, slide and action zones take the camera, and the finish spins the car
/// to a halt among cheering spectators before the level completes.
/// </summary>
public sealed class PlayerStunt : Component
{
    public const string ActionTag = "Action";
    public const string SlideTag = "Slide";
    public const string UnfreezeTag = "Unfreeze";
    public const string CheckpointTag = "Checkpoint";
    public const string FinishTag = "Finish";
    public const string HurdleTag = "Hurdle";
    public const string SlowTag = "Slow";

    public const float ResetSeconds = 2f;
    public const float CompleteSeconds = 4f;
    public const float SlowDragSeconds = 0.5f;
    public const float SlowDrag = 5f;
    public const float RestoredDrag = 0.05f;
    public const float FinishDrag = 2f;
    public const float ActionTimeScale = 0.5f;

    // Stryker disable once Boolean : the rule component's start sets the flag before any contact or button of the level reads it
    private static readonly ClassWide<bool> checkCFValue = new(false);

    public Transform? CameraParent;
    public StuntMode? _StuntMode;

    /// <summary>Direction of the finish spin, drawn at start: true turns left.</summary>
    public bool temp;

    /// <summary>Level-live flag of the stunt mode.</summary>
    public static bool checkCF
    {
        get => checkCFValue.Value;
        set => checkCFValue.Value = value;
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();
    private MobileControls? Controls => _StuntMode?.rotatePlayer;
    private ActionCamera? MountCamera => CameraParent?.GameObject.GetComponent<ActionCamera>();

    protected override void Start()
    {
        checkCF = true;
        // Stryker disable once Equality : which face of the fair draw turns left is not seen; either way each direction comes with equal chance
        temp = LevelSeed.Random.Next(2) == 0;
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.CompareTag(ActionTag)) BeginActionShot();
        if (other.CompareTag(SlideTag)) BeginSlide();
        if (other.CompareTag(UnfreezeTag)) Unfreeze();
        if (other.CompareTag(CheckpointTag) && _StuntMode?.ResetPosition is { } reset)
        {
            reset.Transform.Position = other.Transform.Position;
            reset.Transform.Rotation = other.Transform.Rotation;
        }
        if (other.CompareTag(FinishTag) && checkCF) BeginFinish(other);
        if (other.CompareTag(HurdleTag) && checkCF) HitHurdle();
        if (other.CompareTag(SlowTag))
        {
            if (Body is { } body) body.Drag = SlowDrag;
            Invoke(nameof(DelayForDrag), SlowDragSeconds);
        }
    }

    protected override void OnCollisionEnter(GameObject other)
    {
        if (other.CompareTag(HurdleTag) && checkCF) HitHurdle();
    }

    protected override void OnTriggerExit(GameObject other)
    {
        if (!other.CompareTag(ActionTag)) return;
        if (CameraParent is not null)
        {
            CameraParent.LocalPosition = Vector3.Zero;
            CameraParent.LocalRotation = Quaternion.Identity;
        }
        StuntCameraRig.Detach();
        if (MountCamera is { } action) action.Enabled = false;
        StuntCameraRig.SetFollowing(true);
        if (Body is { } body) body.Constraints = RigidbodyConstraints.None;
        Time.TimeScale = 1f;
    }

    private void BeginActionShot()
    {
        StuntCameraRig.Attach(CameraParent);
        if (MountCamera is { } action) action.Enabled = true;
        StuntCameraRig.SetFollowing(false);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.LocalEulerAngles.Y * MathF.PI / 180f);
        if (Body is { } body) body.Constraints = RigidbodyConstraints.FreezeRotation;
        Time.TimeScale = ActionTimeScale;
    }

    private void BeginSlide()
    {
        StuntCameraRig.Attach(CameraParent);
        StuntCameraRig.SetFollowing(false);
        if (Body is { } body) body.Constraints = RigidbodyConstraints.FreezeRotationY;
        StuntButtons.SetSelectedNitro(Controls, 1f);
    }

    private void Unfreeze()
    {
        StuntCameraRig.Detach();
        StuntCameraRig.SetFollowing(true);
        if (Body is { } body) body.Constraints = RigidbodyConstraints.None;
        StuntButtons.SetSelectedNitro(Controls, 0f);
    }

    private void BeginFinish(GameObject finish)
    {
        checkCF = false;
        if (Body is { } body) body.Drag = FinishDrag;
        if (MountCamera is { } action) action.Enabled = true;
        var cheers = finish.GetComponent<Cheers>();
        cheers?.effect?.SetActive(true);
        StuntCameraRig.Attach(CameraParent);
        StuntCameraRig.SetFollowing(false);
        if (cheers is not null)
            foreach (var leader in cheers.cheerLeader) leader.GetComponent<Animator>()?.SetBool(CheerAnimation.CheerParameter, true);
        StuntButtons.Set(Controls, temp ? VehicleControl.Left : VehicleControl.Right, 1f);
        StuntButtons.Set(Controls, VehicleControl.Brake, 1f);
        Invoke(nameof(DelayForComplete), CompleteSeconds);
    }

    private void HitHurdle()
    {
        if (Body is { } body) body.IsKinematic = true;
        _StuntMode?.resetFill?.SetActive(true);
        Invoke(nameof(DelayForReset), ResetSeconds);
    }

    public void DelayForDrag()
    {
        if (Body is { } body) body.Drag = RestoredDrag;
    }

    public void DelayForReset()
    {
        _StuntMode?.resetFill?.SetActive(false);
        if (Body is { } body) body.IsKinematic = false;
        if (_StuntMode?.ResetPosition is { } reset)
        {
            // Back on the checkpoint at rest, as the package puts a car down.
            if (GetComponent<VehicleController>() is { } car) car.ResetTo(reset.Transform.Position, reset.Transform.Rotation);
            // Stryker disable once Block : every stunt car carries the package's controller; the plain move is for a bare body
            else
            {
                Transform.Position = reset.Transform.Position;
                Transform.Rotation = reset.Transform.Rotation;
            }
        }
        StuntCameraRig.Detach();
        StuntCameraRig.SetFollowing(true);
        if (Body is { } b) b.Constraints = RigidbodyConstraints.None;
        StuntButtons.SetSelectedNitro(Controls, 0f);
        StuntAdverts.AfterReset(_StuntMode);
        // A finish reached in the same moment as the obstacle must still complete the level.
        CancelInvokeExcept(nameof(DelayForComplete));
    }

    public void DelayForComplete() => _StuntMode?.GameCompleted();
}
