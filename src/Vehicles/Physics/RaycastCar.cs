using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Vehicles.Physics;

/// <summary>
/// A raycast car on a Jitter2 rigid body: four suspension rays, spring/damper/anti-roll, tyre forces
/// with a friction circle, an automatic gearbox with reverse, steering with speed-sensitive lock, drag,
/// handbrake, nitro and the handling preset's assists.
/// </summary>
/// <remarks>
/// The car hooks the world's <c>PreStep</c> (gearbox, steering, wake-up), <c>PreSubStep</c> (rays and
/// impulses, F × substep dt) and <c>PostStep</c> (wheel spin, sleep) itself. The owner sets
/// <see cref="Inputs"/> before each <c>world.Step</c>, reads the state after it, and calls
/// <see cref="Dispose"/> before the body or world goes away. Nothing allocates per step.
/// Body frame: origin at the centre of mass, +Z forward, +Y up, +X left (right is -X).
/// </remarks>
public sealed class RaycastCar : IDisposable
{
    public const int FrontLeft = 0;
    public const int FrontRight = 1;
    public const int RearLeft = 2;
    public const int RearRight = 3;
    public const int WheelCount = 4;

    public static JVector LocalForward => JVector.UnitZ;
    public static JVector LocalUp => JVector.UnitY;
    public static JVector LocalRight => new(-1f, 0f, 0f);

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

    private readonly World world;
    private readonly RigidBody body;
    private readonly Func<RigidBody, bool>? isSolid;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly World.WorldStep onPreStep;
    private readonly World.WorldStep onPreSubStep;
    private readonly World.WorldStep onPostStep;
    private readonly JVector[] mounts = new JVector[WheelCount];
    private readonly WheelContact[] wheels = new WheelContact[WheelCount];
    private readonly float[] wheelLongSpeed = new float[WheelCount];
    private readonly JVector[] mountsInWorld = new JVector[WheelCount];
    private readonly List<IDynamicTreeProxy> rayCandidates = [];
    private ImpulseBatch impulses;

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

    public RaycastCar(World world, RigidBody body, CarSettings settings, Func<RigidBody, bool>? isSolid = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        if (body.World != world) throw new ArgumentException("the body belongs to another world", nameof(body));

        this.world = world;
        this.body = body;
        this.isSolid = isSolid;
        Settings = settings;
        Preset = settings.Preset;
        CanReverse = settings.CanReverse;

        float halfTrack = settings.TrackWidth * 0.5f;
        float halfBase = settings.Wheelbase * 0.5f;
        var com = settings.CenterOfMassOffset;
        mounts[FrontLeft] = new JVector(halfTrack, settings.WheelMountHeight, halfBase) - com;
        mounts[FrontRight] = new JVector(-halfTrack, settings.WheelMountHeight, halfBase) - com;
        mounts[RearLeft] = new JVector(halfTrack, settings.WheelMountHeight, -halfBase) - com;
        mounts[RearRight] = new JVector(-halfTrack, settings.WheelMountHeight, -halfBase) - com;

        rayFilter = FilterRay;
        onPreStep = PreStep;
        onPreSubStep = PreSubStep;
        onPostStep = PostStep;
        world.PreStep += onPreStep;
        world.PreSubStep += onPreSubStep;
        world.PostStep += onPostStep;

        CastRays();
    }

    public World World => world;
    public RigidBody Body => body;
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
    public float Speed => body.IsValid ? JVector.Dot(body.Velocity, Forward) : 0f;

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Bicycle-model steer angle in radians (positive right); each wheel has its own in <see cref="Wheels"/>.</summary>
    public float SteerAngle => steerAngle;

    public ReadOnlySpan<WheelContact> Wheels => wheels;
    public int GroundedWheelCount => groundedCount;
    public bool IsGrounded => groundedCount > 0;

    /// <summary>True while the body sleeps (the car parks itself when there is no input and it stands still).</summary>
    public bool IsAsleep => body.IsValid && !body.IsActive;

    public JVector Forward => JVector.Transform(LocalForward, body.Orientation);
    public JVector Up => JVector.Transform(LocalUp, body.Orientation);
    public JVector Right => JVector.Transform(LocalRight, body.Orientation);

    /// <summary>World position of the centre of the body box (the body origin is the centre of mass).</summary>
    public JVector ChassisCenter => body.Position - JVector.Transform(Settings.CenterOfMassOffset, body.Orientation);

    /// <summary>The suspension mount of a wheel in the body frame.</summary>
    public JVector GetMountLocal(int wheel) => mounts[wheel];

    /// <summary>World orientation of a wheel for drawing: body × steer (about up) × spin (about the axle, local X).</summary>
    public JQuaternion GetWheelOrientation(int wheel)
    {
        ref readonly var w = ref wheels[wheel];
        return body.Orientation * JQuaternion.CreateRotationY(-w.SteerAngle) * JQuaternion.CreateRotationX(w.SpinAngle);
    }

    /// <summary>
    /// Creates the car's collision shape: the body box, shifted so that the body origin is the centre of
    /// mass. Use it when the engine creates the rigid body itself, then call <see cref="ConfigureBody"/>.
    /// </summary>
    public static RigidBodyShape CreateShape(CarSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var he = settings.BodyHalfExtents;
        var box = new BoxShape(2f * he.X, 2f * he.Y, 2f * he.Z);
        return new TransformedShape(box, -settings.CenterOfMassOffset);
    }

    /// <summary>Mass and inertia from the shape, CCD on, no linear damping (the car has its own drag).</summary>
    public static void ConfigureBody(RigidBody body, CarSettings settings)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(settings);
        body.MotionType = MotionType.Dynamic;
        body.SetMassInertia(settings.Mass);
        body.EnableCcd = true;
        body.Damping = (0f, 0.01f);
        body.Friction = 0.3f;
    }

    /// <summary>Creates a dynamic body for the car at a pose (position = centre of mass).</summary>
    public static RigidBody CreateBody(World world, CarSettings settings, JVector position, JQuaternion orientation)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shape = CreateShape(settings);
        var body = world.CreateRigidBody();
        body.Position = position;
        body.Orientation = orientation;
        body.AddShape(shape);
        ConfigureBody(body, settings);
        return body;
    }

    /// <summary>Puts the car at a pose (body origin = centre of mass) with zero velocities, in drive, wheels straight.</summary>
    public void ResetTo(JVector position, JQuaternion orientation)
    {
        body.Position = position;
        body.Orientation = orientation;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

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
        world.PreStep -= onPreStep;
        world.PreSubStep -= onPreSubStep;
        world.PostStep -= onPostStep;
    }

    private bool FilterRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var other = shape.RigidBody;
        if (other is null || other == body) return false;
        return isSolid is null || isSolid(other);
    }

    // ---- per step: gearbox, drive command, steering, wake-up ----

    private void PreStep(TimeStep ts)
    {
        if (!body.IsValid) return;
        float dt = ts.StepDt;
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
            if (body.MotionType == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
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
            float sideways = JVector.Dot(body.Velocity, Right);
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

    private void PreSubStep(TimeStep ts)
    {
        if (!body.IsValid) return;
        bool dynamic = body.MotionType == MotionType.Dynamic;
        if (dynamic && !body.IsActive && !wakeRequested) return; // parked: nothing moves, contacts stay valid

        CastRays();
        if (!dynamic) return; // kinematic or static: the wheels follow for drawing, no forces

        impulses.Begin(body);
        ApplyWheelForces(ts.SubstepDt);
        ApplyDrag(ts.SubstepDt);
        ApplyAssists(ts.SubstepDt);
        impulses.Commit();
    }

    private void CastRays()
    {
        if (!body.IsValid) return;
        var s = Settings;
        var pos = body.Position;
        var q = body.Orientation;
        var up = JVector.Transform(LocalUp, q);
        float reach = s.SuspensionRestLength + s.WheelRadius;
        var ray = up * -reach;
        int count = 0;
        FindRayCandidates(pos, q, ray);

        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref wheels[i];
            var mount = mountsInWorld[i];
            // A mount inside another body (only when the chassis is pushed deep into it) or a near-vertical face
            // counts as airborne: a full-compression spring there would launch the car.
            if (NearestHit(mount, ray, out var proxy, out var normal, out float lambda)
                && lambda > 0f && JVector.Dot(normal, up) > MinGroundNormal * normal.Length() && proxy is RigidBodyShape hitShape)
            {
                float dist = lambda * reach;
                normal = JVector.Normalize(normal);
                float length = Math.Clamp(dist - s.WheelRadius, 0f, s.SuspensionRestLength);
                w.Grounded = true;
                w.Compression = s.SuspensionRestLength - (dist - s.WheelRadius); // beyond the rest length on a bump stop
                w.SuspensionLength = length;
                w.ContactPoint = mount + up * -dist;
                w.ContactNormal = normal;
                w.GroundBody = hitShape.RigidBody;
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

    /// <summary>
    /// The shapes whose bounds meet the box around the four suspension rays: one walk of the broad phase a
    /// substep instead of one per wheel.
    /// </summary>
    private void FindRayCandidates(in JVector pos, in JQuaternion q, in JVector ray)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        for (int i = 0; i < WheelCount; i++)
        {
            var mount = pos + JVector.Transform(mounts[i], q);
            mountsInWorld[i] = mount;
            var end = mount + ray;
            min = JVector.Min(min, JVector.Min(mount, end));
            max = JVector.Max(max, JVector.Max(mount, end));
        }
        rayCandidates.Clear();
        world.DynamicTree.Query(rayCandidates, new JBoundingBox(min, max));
    }

    /// <summary>
    /// The nearest hit of a suspension ray among the candidates, with the tree's own rules: the ray runs from
    /// <paramref name="origin"/> over <paramref name="ray"/> (lambda 0..1, the end excluded), filtered as the
    /// tree's ray cast would filter it.
    /// </summary>
    private bool NearestHit(in JVector origin, in JVector ray, out IDynamicTreeProxy? hit, out JVector normal, out float lambda)
    {
        hit = null;
        normal = default;
        lambda = 1f;
        foreach (var candidate in rayCandidates)
        {
            if (candidate is not IRayCastable castable || !rayFilter(candidate)) continue;
            if (castable.RayCast(origin, ray, out var n, out float l) && l < lambda)
            {
                hit = candidate;
                normal = n;
                lambda = l;
            }
        }
        return hit is not null;
    }

    private void ApplyWheelForces(float dt)
    {
        var s = Settings;
        var pos = body.Position;
        var q = body.Orientation;
        var v = body.Velocity;
        var av = body.AngularVelocity;
        var up = JVector.Transform(LocalUp, q);
        var fwd = JVector.Transform(LocalForward, q);
        var right = JVector.Cross(fwd, up);
        bool wake = wakeRequested;

        float g = world.Gravity.Length();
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
            var vp = v + JVector.Cross(av, contact - pos);
            var ground = w.GroundBody;
            if (ground is not null && ground.MotionType != MotionType.Static)
                vp -= ground.Velocity + JVector.Cross(ground.AngularVelocity, contact - ground.Position);

            // Suspension: spring + damper + bump stop + anti-roll, pushing only.
            float comp = w.Compression;
            float compRate = -JVector.Dot(vp, up);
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
            var f = wheelFwd - n * JVector.Dot(wheelFwd, n);
            float fLen = f.Length();
            JVector tyreImpulse = JVector.Zero;
            if (fLen > 1e-4f)
            {
                f *= 1f / fLen;
                var side = JVector.Cross(f, n);
                float vLong = JVector.Dot(vp, f);
                float vLat = JVector.Dot(vp, side);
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
            impulses.Add(springImpulse, contact, wake);

            // Tyre forces act between the contact patch and the centre-of-mass height (roll influence).
            float h = JVector.Dot(pos - contact, up);
            var tyrePoint = contact + up * (h * (1f - profile.RollInfluence));
            impulses.Add(tyreImpulse, tyrePoint, wake);

            if (ground is not null && ground.MotionType == MotionType.Dynamic)
            {
                var reaction = -(springImpulse + tyreImpulse);
                ground.ApplyImpulse(reaction, contact, wake);
            }
        }
    }

    private void ApplyDrag(float dt)
    {
        var v = impulses.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f || Settings.AerodynamicDrag <= 0f) return;
        var impulse = v * (-Settings.AerodynamicDrag * speed * dt);
        impulses.Add(impulse, wakeRequested);
    }

    private void ApplyAssists(float dt)
    {
        var s = Settings;
        var q = body.Orientation;
        var up = JVector.Transform(LocalUp, q);
        var av = impulses.AngularVelocity;
        bool changed = false;

        // Yaw damping: remove yaw beyond what the steering and the grip ask for (never adds yaw).
        if (profile.YawDamping > 0f && groundedCount >= 2)
        {
            float speed = JVector.Dot(impulses.Velocity, JVector.Transform(LocalForward, q));
            if (MathF.Abs(speed) > 1f)
            {
                float yaw = JVector.Dot(av, up);
                float target = -speed * MathF.Tan(steerAngle) / s.Wheelbase;
                float limit = s.LateralGrip * profile.GripMultiplier * world.Gravity.Length() / MathF.Abs(speed);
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
            var gravity = world.Gravity;
            float gl = gravity.Length();
            var worldUp = gl > 1e-6f ? gravity * (-1f / gl) : JVector.UnitY;
            float cosTilt = Math.Clamp(JVector.Dot(up, worldUp), -1f, 1f);
            if (groundedCount <= 2 || cosTilt < 0.7f)
            {
                float tilt = MathF.Acos(cosTilt);
                var axis = JVector.Cross(up, worldUp);
                float axisLen = axis.Length();
                axis = axisLen > 1e-4f ? axis * (1f / axisLen) : JVector.Transform(LocalForward, q);
                var perp = av - worldUp * JVector.Dot(av, worldUp);
                float damping = MathF.Min(1f, 2f * MathF.Sqrt(profile.UprightAssist) * dt);
                av += axis * (profile.UprightAssist * tilt * dt) - perp * damping;
                changed = true;
            }
        }

        if (changed) impulses.SetAngularVelocity(av);
    }

    // ---- per step: wheel spin and sleep ----

    private static bool IslandAtRest(Jitter2.Collision.Island island)
    {
        foreach (var other in island.Bodies)
        {
            if (other.MotionType == MotionType.Static) continue;
            if (other.Velocity.Length() >= SleepLinearSpeed || other.AngularVelocity.Length() >= SleepAngularSpeed) return false;
        }

        return true;
    }

    private void PostStep(TimeStep ts)
    {
        if (!body.IsValid) return;
        float dt = ts.StepDt;
        var s = Settings;
        bool awake = body.IsActive;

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

        if (body.MotionType != MotionType.Dynamic || !awake || wakeRequested)
        {
            restTimer = 0f;
            return;
        }

        if (groundedCount >= 3 && body.Velocity.Length() < SleepLinearSpeed && body.AngularVelocity.Length() < SleepAngularSpeed)
        {
            restTimer += dt;
            if (restTimer >= SleepDelay)
            {
                // The car's own impulses keep it awake, so it parks itself; not while it touches a moving body.
                restTimer = 0f;
                if (IslandAtRest(body.Island)) world.ForceSleepIsland(body.Island);
            }
        }
        else
        {
            restTimer = 0f;
        }
    }
}
