using Quorvane.Engine.Audio;
using Quorvane.Engine.Logging;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Makes the sound output follow the engine's audio sources, once a frame. Each clip is loaded once
/// (when a source first refers to it, so the first play does not stall; a clip whose samples are still
/// being made on a worker is loaded on the first frame after they are ready) and is one stream on the device, so sources sharing a clip share it: it plays
/// while any of them plays, at the loudest of their volumes, and stops when the last one stops. A
/// source that stops, is disabled, destroyed or switches clip stops its stream; a source played again
/// restarts it. Looping is taken when a play starts; the volume is the source's times its mixer group's,
/// the pitch that of the loudest source. Clips no source has referred to for a while are unloaded (scenes make new ones).
/// </summary>
internal sealed class AudioMirror
{
    internal const int UnusedFramesBeforeUnload = 600;
    private const int SweepEveryFrames = 120;

    private readonly IAudioOutput output;
    private readonly Dictionary<AudioSource, SourceState> sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipState> clips = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public AudioMirror(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
    }

    /// <summary>Clips currently loaded on the output.</summary>
    public int LoadedClipCount => clips.Count;

    /// <summary>Brings the output in line with <paramref name="liveSources"/> (the sources on active objects).</summary>
    public void Sync(IReadOnlyList<AudioSource> liveSources, LogBook log)
    {
        frame++;
        for (var i = 0; i < liveSources.Count; i++)
        {
            var source = liveSources[i];
            if (!sources.TryGetValue(source, out var state))
            {
                state = new SourceState();
                sources[source] = state;
            }

            state.SeenFrame = frame;
            var clip = source.Clip;
            ClipState? clipState = null;
            if (clip is not null)
            {
                clipState = GetOrLoad(clip, log);
                if (clipState is not null) clipState.ReferencedFrame = frame;
            }

            var wanted = source.IsPlaying && clipState is { Handle.IsValid: true } ? clip : null;
            if (!ReferenceEquals(wanted, state.Playing))
            {
                Release(state);
                if (wanted is not null)
                {
                    Acquire(state, wanted, clipState!, source.Loop);
                }
            }
            else if (wanted is not null && state.PlayCount != source.PlayCount)
            {
                output.Play(clipState!.Handle, source.Loop);
                clipState.AppliedVolume = -1f;
                clipState.AppliedPitch = -1f;
            }

            state.PlayCount = source.PlayCount;
            if (wanted is not null)
            {
                var volume = Volume(source.Volume) * source.App.Mixer.VolumeOf(source.Group);
                if (volume >= clipState!.FrameVolume)
                {
                    clipState.FrameVolume = volume;
                    clipState.FramePitch = source.Pitch;
                }
            }
        }

        foreach (var (source, state) in sources)
        {
            if (state.SeenFrame != frame)
            {
                // Gone from the scene (destroyed, deactivated, unloaded with its scene).
                Release(state);
                sources.Remove(source);
            }
        }

        foreach (var (clip, state) in clips)
        {
            if (state.Players > 0 && state.FrameVolume != state.AppliedVolume)
            {
                output.SetVolume(state.Handle, state.FrameVolume);
                state.AppliedVolume = state.FrameVolume;
            }

            // Engine notes move their pitch every frame: small steps are inaudible and cost a call each.
            if (state.Players > 0 && MathF.Abs(state.FramePitch - state.AppliedPitch) > 0.004f)
            {
                output.SetPitch(state.Handle, state.FramePitch);
                state.AppliedPitch = state.FramePitch;
            }

            state.FrameVolume = 0f;
            if (frame % SweepEveryFrames == 0 && state.Players == 0 && frame - state.ReferencedFrame >= UnusedFramesBeforeUnload)
            {
                if (state.Handle.IsValid)
                {
                    output.Unload(state.Handle);
                }

                clips.Remove(clip);
            }
        }
    }

    /// <summary>Stops every stream (the run ended); the device unloads the clips when it closes.</summary>
    public void StopAll()
    {
        foreach (var state in sources.Values)
        {
            Release(state);
        }

        sources.Clear();
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>The clip's state on the output; null while its samples are still being made (it is looked at again next frame).</summary>
    private ClipState? GetOrLoad(AudioClip clip, LogBook log)
    {
        if (clips.TryGetValue(clip, out var state))
        {
            return state;
        }

        if (!clip.PrepareSamples())
        {
            return null;
        }

        state = new ClipState();
        try
        {
            state.Handle = output.LoadClip(clip.Samples, clip.SampleRate);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Kept as an invalid entry, so a bad clip is reported once and not reloaded every frame.
            log.Warning($"Audio clip '{clip.Name}' cannot be played: {e.Message}");
        }

        clips[clip] = state;
        return state;
    }

    private void Acquire(SourceState source, AudioClip clip, ClipState state, bool loop)
    {
        source.Playing = clip;
        source.PlayingState = state;
        if (state.Players++ == 0)
        {
            output.Play(state.Handle, loop);
            state.AppliedVolume = -1f;
            state.AppliedPitch = 1f;
        }
    }

    private void Release(SourceState source)
    {
        var state = source.PlayingState;
        source.Playing = null;
        source.PlayingState = null;
        if (state is not null && --state.Players == 0)
        {
            output.Stop(state.Handle);
        }
    }

    private sealed class SourceState
    {
        public AudioClip? Playing;
        public ClipState? PlayingState;
        public long SeenFrame;
        public int PlayCount;
    }

    private sealed class ClipState
    {
        public AudioClipHandle Handle;
        public int Players;
        public long ReferencedFrame;
        public float FrameVolume;
        public float AppliedVolume = -1f;
        public float FramePitch = 1f;
        public float AppliedPitch = 1f;
    }
}
