using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The sound output. Every clip is a raylib <see cref="Music"/> stream made from an in-memory WAV:
/// music streams loop seamlessly (raylib's Sound has no looping, and restarting it when it ends leaves
/// a gap). The WAV bytes are allocated with <see cref="Raylib.MemAlloc"/> and kept until the clip is
/// unloaded, because raylib's WAV decoder reads from that memory for as long as the stream lives.
/// Streams are refilled by <see cref="Update"/>, which the loop calls once a frame.
/// <para>
/// Without a sound card (or with <c>enabled: false</c>, as benchmarks want: a null ALSA device
/// burns a core) <see cref="IsReady"/> is false and every call is a no-op.
/// </para>
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    private readonly Dictionary<int, ClipState> clips = [];
    private int nextId = 1;
    private bool disposed;

    /// <summary>Opens the default output device (independent of the window); <paramref name="enabled"/> false opens nothing.</summary>
    public AudioDevice(bool enabled = true)
    {
        if (!enabled)
        {
            return;
        }

        QuietAlsa();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    /// <summary>Master volume 0..1 (no-op without a device).</summary>
    public float MasterVolume
    {
        get => IsReady ? Raylib.GetMasterVolume() : 0f;
        set
        {
            if (IsReady)
            {
                Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f));
            }
        }
    }

    /// <summary>Loads mono samples in -1..1 at <paramref name="sampleRate"/> Hz. Returns a valid handle even without a device.</summary>
    public AudioClipHandle LoadClip(float[] monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(monoSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfZero(monoSamples.Length);
        ObjectDisposedException.ThrowIf(disposed, this);

        var clip = new AudioClipHandle(nextId++);
        if (!IsReady)
        {
            clips[clip.Id] = new ClipState(default, null, 0);
            return clip;
        }

        var length = WavEncoder.EncodedLength(monoSamples.Length);
        var memory = (byte*)Raylib.MemAlloc((uint)length);
        WavEncoder.Encode(monoSamples, sampleRate, new Span<byte>(memory, length));

        // Sub-buffers of about 1/8 s: the stream survives frames of up to ~100 ms (background pacing).
        Raylib.SetAudioStreamBufferSizeDefault(Math.Max(2048, sampleRate / 8));
        Music music;
        fixed (byte* type = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, memory, length);
        }

        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            Raylib.MemFree(memory);
            clips[clip.Id] = new ClipState(default, null, 0);
            return clip;
        }

        clips[clip.Id] = new ClipState(music, memory, 1f);
        return clip;
    }

    /// <summary>Plays from the start; a playing clip restarts.</summary>
    public void Play(AudioClipHandle clip, bool loop)
    {
        if (!TryGet(clip, out var state))
        {
            return;
        }

        var music = state.Music;
        music.Looping = loop;
        state.Music = music;
        Raylib.StopMusicStream(music);
        Raylib.PlayMusicStream(music);
        Raylib.UpdateMusicStream(music);
    }

    public void Stop(AudioClipHandle clip)
    {
        if (TryGet(clip, out var state))
        {
            Raylib.StopMusicStream(state.Music);
        }
    }

    public bool IsPlaying(AudioClipHandle clip) => TryGet(clip, out var state) && Raylib.IsMusicStreamPlaying(state.Music);

    /// <summary>Volume of one clip, 0..1.</summary>
    public void SetVolume(AudioClipHandle clip, float volume)
    {
        if (TryGet(clip, out var state))
        {
            state.Volume = Math.Clamp(volume, 0f, 1f);
            Raylib.SetMusicVolume(state.Music, state.Volume);
        }
    }

    public float GetVolume(AudioClipHandle clip) => TryGet(clip, out var state) ? state.Volume : 0f;

    /// <summary>Playback speed and pitch (1 = as recorded), e.g. for an engine note.</summary>
    public void SetPitch(AudioClipHandle clip, float pitch)
    {
        if (TryGet(clip, out var state))
        {
            Raylib.SetMusicPitch(state.Music, Math.Clamp(pitch, 0.05f, 8f));
        }
    }

    /// <summary>Refills the playing streams; call once a frame.</summary>
    public void Update()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var state in clips.Values)
        {
            if (state.Memory is not null && Raylib.IsMusicStreamPlaying(state.Music))
            {
                Raylib.UpdateMusicStream(state.Music);
            }
        }
    }

    public void Unload(AudioClipHandle clip)
    {
        if (!clips.Remove(clip.Id, out var state))
        {
            return;
        }

        Release(state);
    }

    /// <summary>Unloads every clip and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var state in clips.Values)
        {
            Release(state);
        }

        clips.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
            IsReady = false;
        }

        disposed = true;
    }

    /// <summary>
    /// Without a sound card libasound prints some thirty lines of configuration errors to stderr
    /// before raylib's one warning says the same; give it a handler that drops them.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // ALSA's handler is variadic; on the x86-64 and AArch64 Linux ABIs a callee may ignore the extra arguments.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    private static void Release(ClipState state)
    {
        if (state.Memory is null)
        {
            return;
        }

        Raylib.StopMusicStream(state.Music);
        Raylib.UnloadMusicStream(state.Music);
        Raylib.MemFree(state.Memory);
        state.Memory = null;
    }

    private bool TryGet(AudioClipHandle clip, out ClipState state)
    {
        if (IsReady && clips.TryGetValue(clip.Id, out state!) && state.Memory is not null)
        {
            return true;
        }

        state = null!;
        return false;
    }

    private sealed class ClipState(Music music, byte* memory, float volume)
    {
        public Music Music { get; set; } = music;

        public byte* Memory { get; set; } = memory;

        public float Volume { get; set; } = volume;
    }
}
