namespace Quorvane.Engine.Audio;

/// <summary>Plays a clip. The model is headless; the window's audio device follows it each frame.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play() => IsPlaying = Clip is not null;

    public void Stop() => IsPlaying = false;

    protected internal override void OnDisable() => IsPlaying = false;
}
