using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Vehicles;

/// <summary>
/// The sounds of the player's car: the engine note, whose pitch climbs with speed and throttle, the
/// squeal of tyres sliding at their limit, and a bang on hitting anything, louder the faster it struck.
/// </summary>
public sealed class VehicleSounds : Component
{
    public const float IdlePitch = 0.8f;
    public const float TopPitch = 2.4f;

    /// <summary>Skid (0..1, the most sliding wheel) below which the tyres stay silent.</summary>
    public const float SquealThreshold = 0.35f;

    /// <summary>Impacts slower than this (m/s) make no sound: parking nudges are quiet.</summary>
    public const float QuietImpactSpeed = 0.8f;

    private AudioSource? engine;
    private AudioSource? tyres;
    private VehicleController? vehicle;
    private float lastSpeed;
    private float revs;

    /// <summary>Where impacts are played (the scene's effects player).</summary>
    public EffectsPlayer? Effects { get; set; }

    public AudioSource? EngineSource => engine;
    public AudioSource? TyreSource => tyres;

    protected override void Awake()
    {
        vehicle = GetComponent<VehicleController>();
        engine = Loop("Engine Sound", SoundBank.EngineLoop);
        tyres = Loop("Tyre Sound", SoundBank.TyreSqueal);
    }

    protected override void OnEnable()
    {
        revs = 0;
        engine?.Play();
        tyres?.Play();
    }

    protected override void FixedUpdate()
    {
        if (vehicle is not null) lastSpeed = MathF.Abs(vehicle.Speed);
    }

    protected override void Update()
    {
        if (vehicle is null || engine is null || tyres is null) return;
        var car = vehicle.Car;
        float top = vehicle.Settings.TopSpeed;
        float speedShare = top > 0 ? Math.Clamp(MathF.Abs(vehicle.Speed) / top, 0f, 1f) : 0f;
        var inputs = vehicle.LastInputs;
        float load = MathF.Max(inputs.Throttle, vehicle.IsReversing ? inputs.Brake : 0f);
        // The revs ease towards their target, as an engine's do, in unscaled time so a frozen game settles to idle.
        float target = Math.Clamp(speedShare * 0.85f + load * 0.25f, 0f, 1f);
        revs += (target - revs) * Math.Min(1f, 6f * Time.UnscaledDeltaTime);
        engine.Pitch = IdlePitch + (TopPitch - IdlePitch) * revs;
        engine.Volume = 0.28f + 0.3f * revs;

        float skid = 0;
        if (car is not null && Time.TimeScale > 0)
            foreach (var wheel in car.Wheels)
                if (wheel.Grounded) skid = MathF.Max(skid, wheel.SkidAmount);
        tyres.Volume = skid > SquealThreshold ? Math.Min(1f, (skid - SquealThreshold) / (1f - SquealThreshold)) * 0.6f : 0f;
    }

    protected override void OnCollisionEnter(GameObject other)
    {
        if (lastSpeed < QuietImpactSpeed) return;
        Effects?.Play(SoundEffect.Impact, Math.Clamp(lastSpeed / 8f, 0.25f, 1f));
    }

    private AudioSource Loop(string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, keepWorldPose: false);
        return go.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.Volume = 0f;
            a.Group = AudioGroup.Effects;
        });
    }
}
