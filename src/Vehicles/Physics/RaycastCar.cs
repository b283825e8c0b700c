using System.Numerics;
using Quorvane.Engine.Physics;

namespace Quorvane.Vehicles.Physics;

/// <summary>
/// A raycast car on a rigidbody of the engine: four suspension rays, spring/damper/anti-roll, tyre forces
/// with a friction circle, an automatic gearbox with reverse, steering with speed-sensitive lock, drag,
/// handbrake, nitro and the handling preset's assists.
/// </summary>
/// <remarks>
/// The car hooks the physics steps through its <see cref="VehicleBody"/>: before each step (gearbox, steering,
/// wake-up), each substep (rays and impulses, F × substep dt) and after each step (wheel spin, sleep). The
/// owner sets <see cref="Inputs"/> before each physics step, reads the state after it, and calls
/// <see cref="Dispose"/> before the rigidbody leaves. Nothing allocates per step. The vector arithmetic
/// that is not a plain sum or product goes through <see cref="SolverMath"/>, rounded as the solver rounds.
/// Body frame: origin at the centre of mass, +Z forward, +Y up, +X left (right is -X).
/// </remarks>
public sealed class RaycastCar : IStepHooks, IDisposable
{
    public const int FrontLeft = 0;
    public const int FrontRight = 1;
    public const int RearLeft = 2;
    public const int RearRight = 3;
    public const int WheelCount = 4;

    public static Vector3 LocalForward => Vector3.UnitZ;
    public static Vector3 LocalUp => Vector3.UnitY;
    public static Vector3 LocalRight => new(-1f, 0f, 0f);

    /// <summary>Below this speed (m/s) the car counts as stopped for the gearbox.</summary>
    public const float StopSpeed = 0.5f;

    private const float PedalThreshold = 0.1f;
    private const float WakeThreshold = 0.01f;
    private const float SleepLinearSpeed = 0.15f;
    private const float SleepAngularSpeed = 0.15f;
    private const float SleepDelay = 0.5f;
    private const float SlipReferenceSpeed = 2.5f;   // slip angles use at least this speed
    private const float FrictionLoadCap = 3f;        // tyre load used for grip, in static wheel loads
    private const float SuspensionForceCap = 12f;    // in static wheel loads
    private const float BumpStopStart = 0.85f;       // fraction of the rest length
    private const float BumpStopStiffness = 4f;      // in spring rates
    private const float LongitudinalGain = 0.5f;     // share of the wheel's speed removed per substep at most
    private const float LateralGainCap = 0.6f;
    private const float MinGroundNormal = 0.2f;      // cos of the steepest face a wheel can stand on (≈ 78°)
    private const float TwoPi = MathF.PI * 2f;

    private readonly VehicleBody body;
    private readonly Vector3[] mounts = new Vector3[WheelCount];
    private readonly WheelContact[] wheels = new WheelContact[WheelCount];
    private readonly float[] wheelLongSpeed = new float[WheelCount];
    private readonly Vector3[] mountsInWorld = new Vector3[WheelCount];

    private HandlingPreset preset;
    private HandlingProfile profile;
    private CarInputs inputs;
    private CarInputs applied;
    private Gear gear = Gear.Drive;
    private float driveForce;       // signed total (N), positive forward
    private float brakeCommand;     // 0..1
    private bool nitroActive;
    private bool wakeRequested;
    private float lastHandbrake;
    private float steerAngle;       // bicycle model, radians, positive right
    private float restTimer;
    private int groundedCount;
    private bool disposed;

    /// <summary>Binds a car to an enabled rigidbody whose body is in the world (its origin is the centre of mass).</summary>
    public RaycastCar(Rigidbody rigidbody, CarSettings settings)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Settings = settings;
        Preset = settings.Preset;
        CanReverse = settings.CanReverse;

        float halfTrack = settings.TrackWidth * 0.5f;
        float halfBase = settings.Wheelbase * 0.5f;
        var com = settings.CenterOfMassOffset;
        mounts[FrontLeft] = new Vector3(halfTrack, settings.WheelMountHeight, halfBase) - com;
        mounts[FrontRight] = new Vector3(-halfTrack, settings.WheelMountHeight, halfBase) - com;
        mounts[RearLeft] = new Vector3(halfTrack, settings.WheelMountHeight, -halfBase) - com;
        mounts[RearRight] = new Vector3(-halfTrack, settings.WheelMountHeight, -halfBase) - com;

        body = new VehicleBody(rigidbody, this);
        CastRays();
    }

    /// <summary>The solver body the car drives.</summary>
    public SolverBody Body => body.Body;
    public CarSettings Settings { get; }

    /// <summary>The handling preset; may change at any time (the package's global setting).</summary>
    public HandlingPreset Preset
    {
        get => preset;
        set
        {
            preset = value;
            profile = HandlingProfile.For(value);
        }
    }

    public HandlingProfile Profile => profile;

    /// <summary>Whether the gearbox may engage reverse. Cleared while reversing, the car brakes instead.</summary>
    public bool CanReverse { get; set; }

    /// <summary>The driver's controls; read at the start of every world step until changed.</summary>
    public CarInputs Inputs
    {
        get => inputs;
        set => inputs = value;
    }

    public Gear Gear => gear;
    public bool IsReversing => gear == Gear.Reverse;
    public bool IsNitroActive => nitroActive;

    /// <summary>Signed forward speed (m/s): negative when rolling backwards.</summary>
    public float Speed => body.IsValid ? SolverMath.Dot(body.Velocity, Forward) : 0f;

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Bicycle-model steer angle in radians (positive right); each wheel has its own in <see cref="Wheels"/>.</summary>
    public float SteerAngle => steerAngle;

    public ReadOnlySpan<WheelContact> Wheels => wheels;
    public int GroundedWheelCount => groundedCount;
    public bool IsGrounded => groundedCount > 0;

    /// <summary>True while the body sleeps (the car parks itself when there is no input and it stands still).</summary>
    public bool IsAsleep => body.IsValid && !body.IsAwake;

    public Vector3 Forward => SolverMath.Rotate(LocalForward, body.Orientation);
    public Vector3 Up => SolverMath.Rotate(LocalUp, body.Orientation);
    public Vector3 Right => SolverMath.Rotate(LocalRight, body.Orientation);

    /// <summary>World position of the centre of the body box (the body origin is the centre of mass).</summary>
    public Vector3 ChassisCenter => body.Position - SolverMath.Rotate(Settings.CenterOfMassOffset, body.Orientation);

    /// <summary>The suspension mount of a wheel in the body frame.</summary>
    public Vector3 GetMountLocal(int wheel) => mounts[wheel];

    /// <summary>World orientation of a wheel for drawing: body × steer (about up) × spin (about the axle, local X).</summary>
    public Quaternion GetWheelOrientation(int wheel)
    {
        ref readonly var w = ref wheels[wheel];
        return SolverMath.Multiply(SolverMath.Multiply(body.Orientation, SolverMath.RotationY(-w.SteerAngle)), SolverMath.RotationX(w.SpinAngle));
    }

    /// <summary>Puts the car at a pose (body origin = centre of mass) with zero velocities, in drive, wheels straight.</summary>
    public void ResetTo(Vector3 position, Quaternion orientation)
    {
        body.Teleport(position, orientation);

        gear = Gear.Drive;
        steerAngle = 0f;
        driveForce = 0f;
        brakeCommand = 0f;
        nitroActive = false;
        restTimer = 0f;
        for (int i = 0; i < WheelCount; i++)
        {
            wheels[i].SteerAngle = 0f;
            wheels[i].SpinSpeed = 0f;
            wheelLongSpeed[i] = 0f;
        }

        CastRays();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        body.Dispose();
    }

    // ---- per step: gearbox, drive command, steering, wake-up ----

    void IStepHooks.PreStep(float dt)
    {
        if (!body.IsValid) return;
        var s = Settings;
        applied = inputs.Clamped();
        float speed = Speed;
        float throttle = MathF.Max(applied.Throttle, applied.Nitro);
        float brake = applied.Brake;

        if (!CanReverse) gear = Gear.Drive;
        bool stopped = MathF.Abs(speed) < StopSpeed;
        if (gear == Gear.Drive)
        {
            if (CanReverse && brake > PedalThreshold && throttle < PedalThreshold && stopped) gear = Gear.Reverse;
        }
        else if (throttle > PedalThreshold && speed > -StopSpeed)
        {
            gear = Gear.Drive;
        }

        if (gear == Gear.Drive)
        {
            nitroActive = applied.Nitro > PedalThreshold && throttle > 0f;
            float top = s.TopSpeed * (nitroActive ? s.NitroTopSpeedMultiplier : 1f);
            driveForce = s.MaxEngineForce * throttle * (nitroActive ? s.NitroForceMultiplier : 1f) * Taper(speed / top);
            brakeCommand = brake;
        }
        else
        {
            nitroActive = false;
            driveForce = -s.MaxEngineForce * s.ReverseForceRatio * brake * Taper(-speed / s.MaxReverseSpeed);
            brakeCommand = throttle;
        }

        wakeRequested = applied.Throttle > WakeThreshold || applied.Brake > WakeThreshold || applied.Nitro > WakeThreshold
            || MathF.Abs(applied.Handbrake - lastHandbrake) > WakeThreshold;
        lastHandbrake = applied.Handbrake;
        if (wakeRequested)
        {
            restTimer = 0f;
            if (body.Motion == BodyMotion.Dynamic && !body.IsAwake) body.Wake();
        }

        UpdateSteering(speed, dt);
    }

    private static float Taper(float u) => u <= 0f ? 1f : u >= 1f ? 0f : 1f - u * u;

    private void UpdateSteering(float speed, float dt)
    {
        var s = Settings;
        float maxLock = s.MaxSteerAngleDegrees * (MathF.PI / 180f);
        float span = MathF.Max(s.SteerReductionSpeed - s.SteerReductionStartSpeed, 0.01f);
        float t = Math.Clamp((MathF.Abs(speed) - s.SteerReductionStartSpeed) / span, 0f, 1f);
        float target = applied.Steer * maxLock * (1f + (s.HighSpeedSteerFactor - 1f) * t);

        if (profile.CounterSteer > 0f && groundedCount >= 2 && speed > 3f && body.IsValid)
        {
            float sideways = SolverMath.Dot(body.Velocity, Right);
            target += profile.CounterSteer * MathF.Atan2(sideways, speed);
        }

        target = Math.Clamp(target, -maxLock, maxLock);
        float rate = profile.SteerSpeedDegreesPerSecond * (MathF.PI / 180f) * dt;
        steerAngle = MoveTowards(steerAngle, target, rate);

        // Ackermann: the inner wheel turns more, both axes meet on the rear axle line.
        float left = steerAngle, right = steerAngle;
        float a = MathF.Abs(steerAngle);
        if (a > 1e-4f)
        {
            float radius = s.Wheelbase / MathF.Tan(a);
            float half = s.TrackWidth * 0.5f;
            float inner = MathF.Atan(s.Wheelbase / MathF.Max(radius - half, 0.05f));
            float outer = MathF.Atan(s.Wheelbase / (radius + half));
            float sign = MathF.Sign(steerAngle);
            // Turning right (positive): the right wheel is the inner one.
            right = sign * (steerAngle > 0f ? inner : outer);
            left = sign * (steerAngle > 0f ? outer : inner);
        }

        wheels[FrontLeft].SteerAngle = left;
        wheels[FrontRight].SteerAngle = right;
        wheels[RearLeft].SteerAngle = 0f;
        wheels[RearRight].SteerAngle = 0f;
    }

    internal static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    // ---- per substep: rays and impulses ----

    void IStepHooks.PreSubStep(float dt)
    {
        if (!body.IsValid) return;
        bool dynamic = body.Motion == BodyMotion.Dynamic;
        if (dynamic && !body.IsAwake && !wakeRequested) return; // parked: nothing moves, contacts stay valid

        CastRays();
        if (!dynamic) return; // kinematic or static: the wheels follow for drawing, no forces

        body.BeginImpulses();
        ApplyWheelForces(dt);
        ApplyDrag(dt);
        ApplyAssists(dt);
        body.CommitImpulses();
    }

    private void CastRays()
    {
        if (!body.IsValid) return;
        var s = Settings;
        var pos = body.Position;
        var q = body.Orientation;
        var up = SolverMath.Rotate(LocalUp, q);
        float reach = s.SuspensionRestLength + s.WheelRadius;
        var ray = up * -reach;
        int count = 0;
        for (int i = 0; i < WheelCount; i++) mountsInWorld[i] = pos + SolverMath.Rotate(mounts[i], q);
        body.GatherRayCandidates(mountsInWorld, ray);

        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref wheels[i];
            var mount = mountsInWorld[i];
            // A mount inside another body (only when the chassis is pushed deep into it) or a near-vertical face
            // counts as airborne: a full-compression spring there would launch the car.
            if (body.NearestHit(mount, ray, out var ground, out var normal, out float lambda)
                && lambda > 0f && SolverMath.Dot(normal, up) > MinGroundNormal * SolverMath.Length(normal))
            {
                float dist = lambda * reach;
                normal = SolverMath.Normalize(normal);
                float length = Math.Clamp(dist - s.WheelRadius, 0f, s.SuspensionRestLength);
                w.Grounded = true;
                w.Compression = s.SuspensionRestLength - (dist - s.WheelRadius); // beyond the rest length on a bump stop
                w.SuspensionLength = length;
                w.ContactPoint = mount + up * -dist;
                w.ContactNormal = normal;
                w.GroundBody = ground;
                w.WheelCenter = mount + up * -length;
                count++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.SuspensionLength = s.SuspensionRestLength;
                w.ContactPoint = mount + ray;
                w.ContactNormal = up;
                w.GroundBody = null;
                w.WheelCenter = mount + up * -s.SuspensionRestLength;
                w.SuspensionForce = 0f;
                w.LateralSlip = 0f;
                w.SkidAmount = 0f;
            }
        }

        groundedCount = count;
    }

    private void ApplyWheelForces(float dt)
    {
        var s = Settings;
        var pos = body.Position;
        var q = body.Orientation;
        var v = body.Velocity;
        var av = body.AngularVelocity;
        var up = SolverMath.Rotate(LocalUp, q);
        var fwd = SolverMath.Rotate(LocalForward, q);
        var right = SolverMath.Cross(fwd, up);
        bool wake = wakeRequested;

        float g = SolverMath.Length(body.Gravity);
        float staticLoad = MathF.Max(s.Mass * g * 0.25f, 1f);
        int grounded = groundedCount;
        if (grounded == 0) return;
        float wheelMass = s.Mass / WheelCount; // a corner's share, also when fewer wheels touch (its effective mass is no larger)
        float kLong = LongitudinalGain * wheelMass / dt;
        float kLatMax = LateralGainCap * wheelMass / dt;
        float tanPeak = MathF.Tan(profile.PeakSlipAngleDegrees * (MathF.PI / 180f));

        // Drive split over the grounded driven wheels (a locking differential).
        bool awd = s.Drive == DriveLayout.AllWheel;
        int driven = 0;
        for (int i = awd ? 0 : RearLeft; i < WheelCount; i++) if (wheels[i].Grounded) driven++;
        float drivePerWheel = driven > 0 ? driveForce / driven : 0f;
        float engineBrakePerWheel = driveForce == 0f && driven > 0 ? s.EngineBrakeForce / driven : 0f;
        float handbrake = applied.Handbrake;

        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref wheels[i];
            if (!w.Grounded) continue;
            bool front = i < RearLeft;
            bool isDriven = awd || !front;

            var contact = w.ContactPoint;
            var n = w.ContactNormal;
            var vp = v + SolverMath.Cross(av, contact - pos);
            var ground = w.GroundBody;
            if (ground is { } under && under.Motion != BodyMotion.Static)
                vp -= under.Velocity + SolverMath.Cross(under.AngularVelocity, contact - under.Position);

            // Suspension: spring + damper + bump stop + anti-roll, pushing only.
            float comp = w.Compression;
            float compRate = -SolverMath.Dot(vp, up);
            float fs = s.Spring * comp + s.Damper * compRate;
            float bump = comp - BumpStopStart * s.SuspensionRestLength;
            if (bump > 0f) fs += BumpStopStiffness * s.Spring * bump;
            int mate = i ^ 1; // FL<->FR, RL<->RR
            fs += s.AntiRoll * (comp - (wheels[mate].Grounded ? wheels[mate].Compression : 0f));
            fs = Math.Clamp(fs, 0f, SuspensionForceCap * staticLoad);
            w.SuspensionForce = fs;
            float load = MathF.Min(fs, FrictionLoadCap * staticLoad);

            // Tyre frame in the ground plane.
            float cs = MathF.Cos(w.SteerAngle), sn = MathF.Sin(w.SteerAngle);
            var wheelFwd = fwd * cs + right * sn;
            var f = wheelFwd - n * SolverMath.Dot(wheelFwd, n);
            float fLen = SolverMath.Length(f);
            Vector3 tyreImpulse = Vector3.Zero;
            if (fLen > 1e-4f)
            {
                f *= 1f / fLen;
                var side = SolverMath.Cross(f, n);
                float vLong = SolverMath.Dot(vp, f);
                float vLat = SolverMath.Dot(vp, side);
                wheelLongSpeed[i] = vLong;

                // Longitudinal: drive plus everything that resists rolling (brakes, rolling resistance).
                float drive = isDriven ? drivePerWheel : 0f;
                float resist = brakeCommand * s.MaxBrakeForce * (front ? s.FrontBrakeBias : 1f - s.FrontBrakeBias) * 0.5f
                    + s.RollingResistance * load + (isDriven ? engineBrakePerWheel : 0f);
                if (!front)
                {
                    resist += handbrake * s.HandbrakeForce * 0.5f;
                    drive *= 1f - handbrake;
                }

                float fl = drive - Math.Clamp(vLong * kLong, -resist, resist);

                // Lateral: linear in slip angle up to the peak, then falling to the slide grip.
                float mu = s.LateralGrip * profile.GripMultiplier;
                if (!front) mu *= 1f + (profile.HandbrakeGripFactor - 1f) * handbrake;
                float muN = mu * load;
                float vRef = MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed);
                float u = MathF.Abs(vLat) / (vRef * tanPeak);
                float kLat = MathF.Min(muN / (vRef * tanPeak), kLatMax);
                float cap = u <= 1f ? muN : muN * (1f - (1f - profile.SlideGripRatio) * MathF.Min(u - 1f, 1f));
                float flat = -Math.Clamp(vLat * kLat, -cap, cap);

                // Friction circle.
                float total = MathF.Sqrt(fl * fl + flat * flat);
                float skid = MathF.Max(u - 1f, 0f);
                if (total > muN && total > 0f)
                {
                    float scale = muN / total;
                    skid = MathF.Max(skid, 1f - scale);
                    fl *= scale;
                    flat *= scale;
                }

                w.LateralSlip = vLat;
                w.SkidAmount = MathF.Min(skid, 1f);
                tyreImpulse = (f * fl + side * flat) * dt;
            }

            var springImpulse = up * (fs * dt);
            body.AddImpulse(springImpulse, contact, wake);

            // Tyre forces act between the contact patch and the centre-of-mass height (roll influence).
            float h = SolverMath.Dot(pos - contact, up);
            var tyrePoint = contact + up * (h * (1f - profile.RollInfluence));
            body.AddImpulse(tyreImpulse, tyrePoint, wake);

            if (ground is { } pushed && pushed.Motion == BodyMotion.Dynamic)
            {
                var reaction = SolverMath.Negate(springImpulse + tyreImpulse);
                pushed.ApplyImpulse(reaction, contact, wake);
            }
        }
    }

    private void ApplyDrag(float dt)
    {
        var v = body.BatchedVelocity;
        float speed = SolverMath.Length(v);
        if (speed < 1e-3f || Settings.AerodynamicDrag <= 0f) return;
        var impulse = v * (-Settings.AerodynamicDrag * speed * dt);
        body.AddImpulse(impulse, wakeRequested);
    }

    private void ApplyAssists(float dt)
    {
        var s = Settings;
        var q = body.Orientation;
        var up = SolverMath.Rotate(LocalUp, q);
        var av = body.BatchedAngularVelocity;
        bool changed = false;

        // Yaw damping: remove yaw beyond what the steering and the grip ask for (never adds yaw).
        if (profile.YawDamping > 0f && groundedCount >= 2)
        {
            float speed = SolverMath.Dot(body.BatchedVelocity, SolverMath.Rotate(LocalForward, q));
            if (MathF.Abs(speed) > 1f)
            {
                float yaw = SolverMath.Dot(av, up);
                float target = -speed * MathF.Tan(steerAngle) / s.Wheelbase;
                float limit = s.LateralGrip * profile.GripMultiplier * SolverMath.Length(body.Gravity) / MathF.Abs(speed);
                target = Math.Clamp(target, -limit, limit);
                float excess = yaw - target;
                if (excess * yaw > 0f)
                {
                    float gain = MathF.Min(1f, profile.YawDamping * (1f - 0.75f * applied.Handbrake) * dt);
                    av -= up * (excess * gain);
                    changed = true;
                }
            }
        }

        // Upright assist: on two wheels or fewer, or steeply tilted, turn the car back towards world up
        // and damp its roll and pitch rates.
        if (profile.UprightAssist > 0f)
        {
            var gravity = body.Gravity;
            float gl = SolverMath.Length(gravity);
            var worldUp = gl > 1e-6f ? gravity * (-1f / gl) : Vector3.UnitY;
            float cosTilt = Math.Clamp(SolverMath.Dot(up, worldUp), -1f, 1f);
            if (groundedCount <= 2 || cosTilt < 0.7f)
            {
                float tilt = MathF.Acos(cosTilt);
                var axis = SolverMath.Cross(up, worldUp);
                float axisLen = SolverMath.Length(axis);
                axis = axisLen > 1e-4f ? axis * (1f / axisLen) : SolverMath.Rotate(LocalForward, q);
                var perp = av - worldUp * SolverMath.Dot(av, worldUp);
                float damping = MathF.Min(1f, 2f * MathF.Sqrt(profile.UprightAssist) * dt);
                av += axis * (profile.UprightAssist * tilt * dt) - perp * damping;
                changed = true;
            }
        }

        if (changed) body.SetBatchedAngularVelocity(av);
    }

    // ---- per step: wheel spin and sleep ----

    void IStepHooks.PostStep(float dt)
    {
        if (!body.IsValid) return;
        var s = Settings;
        bool awake = body.IsAwake;

        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref wheels[i];
            bool rear = i >= RearLeft;
            float spin;
            if (!awake) spin = 0f;
            else if (rear && applied.Handbrake > 0.5f && w.Grounded) spin = 0f;
            else if (w.Grounded) spin = wheelLongSpeed[i] / s.WheelRadius;
            else spin = w.SpinSpeed * MathF.Max(0f, 1f - 0.5f * dt);
            w.SpinSpeed = spin;
            float angle = (w.SpinAngle + spin * dt) % TwoPi;
            w.SpinAngle = angle < 0f ? angle + TwoPi : angle;
        }

        if (body.Motion != BodyMotion.Dynamic || !awake || wakeRequested)
        {
            restTimer = 0f;
            return;
        }

        if (groundedCount >= 3 && SolverMath.Length(body.Velocity) < SleepLinearSpeed && SolverMath.Length(body.AngularVelocity) < SleepAngularSpeed)
        {
            restTimer += dt;
            if (restTimer >= SleepDelay)
            {
                // The car's own impulses keep it awake, so it parks itself; not while it touches a moving body.
                restTimer = 0f;
                body.SleepIslandIfAtRest(SleepLinearSpeed, SleepAngularSpeed);
            }
        }
        else
        {
            restTimer = 0f;
        }
    }
}
