namespace Quorvane.Engine.Audio;

/// <summary>Plays a clip. The model is headless; the window's audio device follows it each frame.</summary>
public sealed class AudioSource : Component
{
    private float pitch = 1f;
    private double startedAt;
    private bool playing;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public float Volume { get; set; } = 1f;
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Playback speed and pitch, 1 as generated (an engine note rises with speed).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
    }

    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Counts the calls to <see cref="Play"/>, so the output restarts a clip played again before it ended.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// A one-shot clip ends by itself after its length in unscaled time (sounds of a crash play on while
    /// the game's time stands still); a looping one plays until stopped.
    /// </summary>
    public bool IsPlaying => playing && (Loop || Clip is null || App.Time.UnscaledTime - startedAt < Clip.LengthSeconds / pitch);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        playing = Clip is not null;
        startedAt = App.Time.UnscaledTime;
        PlayCount++;
    }

    public void Stop() => playing = false;

    protected internal override void OnDisable() => playing = false;
}
