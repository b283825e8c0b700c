using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Rendering;

/// <summary>
/// The finish plane's drone: silent while the plane waits, it swells in as the plane takes off (its
/// animator's "Move" on) and climbs in pitch as it flies away.
/// </summary>
public sealed class PlaneSound : Component
{
    public const float SwellSeconds = 1.5f;

    private Animator? animator;
    private AudioSource? drone;
    private float flying;

    public bool Playing => drone?.IsPlaying == true;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        drone = GameObject.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.PlaneDrone;
            a.Loop = true;
            a.Volume = 0f;
            a.Group = AudioGroup.Effects;
        });
    }

    protected override void Update()
    {
        if (animator is null || drone is null || !animator.GetBool(PlaneFlight.MoveParameter)) return;
        if (!drone.IsPlaying) drone.Play();
        flying += Time.DeltaTime;
        drone.Volume = 0.9f * Math.Clamp(flying / SwellSeconds, 0f, 1f);
        drone.Pitch = 0.9f + 0.25f * Math.Clamp(flying / 8f, 0f, 1f);
    }

    protected override void OnDisable() => drone?.Stop();
}
