using System.Numerics;
using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Game.Tests.Replays;

/// <summary>The recording file: compact, read back exactly, and refused whole when it is not what it claims.</summary>
public sealed class RecordingFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qv-replays-" + Guid.NewGuid().ToString("N"));

    private static RunRecording Sample(double seconds = 12.5, bool completed = true, int frames = 1800, int steps = 3000)
    {
        var inputs = new CarInputs[steps];
        for (int i = 0; i < steps; i++)
            inputs[i] = i < steps / 2 ? new CarInputs(1f, 0f, 0f) : new CarInputs(0.6f + (i % 7) * 0.01f, i % 13 == 0 ? 0.3f : 0f, -0.25f, i % 50 < 5 ? 1f : 0f, i % 100 < 10 ? 1f : 0f);
        var frameList = Enumerable.Repeat(1.0 / 60.0, frames).ToArray();
        frameList[5] = 0.05;
        // Frames as a window measures them: whole nanoseconds.
        for (int i = 10; i < Math.Min(frames, 30); i++) frameList[i] = (16_600_000 + i * 3_731) / 1e9;
        var track = Enumerable.Range(0, steps / RunRecording.StepsPerTrackSample)
            .Select(i => new TrackPose(new Vector3(-120f + i * 0.731f, 0.56f + MathF.Sin(i) * 3f, 40f - i * 0.5f), Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0.1f, -0.02f * i)))
            .ToArray();
        return new RunRecording(
            new RunHeader("1.2.3", LevelMode.Stunt, 5, Enumerable.Range(0, 32).Select(b => (byte)b).ToArray(), 2, -17),
            frameList, inputs, new RunOutcome(completed, seconds, 750, new Vector3(1.5f, 0.25f, -3f), new Quaternion(0f, 0.6f, 0f, 0.8f)), track);
    }

    [Fact]
    public void A_recording_reads_back_exactly_and_a_steady_minute_takes_a_few_hundred_bytes()
    {
        var original = Sample();
        var bytes = RecordingCodec.Encode(original);
        var back = RecordingCodec.Decode(bytes);

        Assert.Equal(original.Header with { LevelHash = back.Header.LevelHash }, back.Header);
        Assert.Equal(original.Header.LevelHash, back.Header.LevelHash);
        Assert.Equal(original.Outcome, back.Outcome);
        Assert.Equal(original.Frames, back.Frames);
        Assert.Equal(original.Steps, back.Steps);
        // The track is for the eye: to the millimetre and a fraction of a degree.
        Assert.Equal(original.Track.Count, back.Track.Count);
        for (int i = 0; i < back.Track.Count; i++)
        {
            Assert.InRange(Vector3.Distance(original.Track[i].Position, back.Track[i].Position), 0f, 0.001f);
            Assert.InRange(MathF.Abs(Quaternion.Dot(original.Track[i].Rotation, back.Track[i].Rotation)), 0.99999f, 1.00001f);
        }
        Assert.InRange(bytes.Length, 1, 12_000); // a minute's track and inputs at 50 steps a second

        // A minute at 50 steps and 60 frames a second, the gas held down.
        var steady = RecordingCodec.Encode(new RunRecording(original.Header, Enumerable.Repeat(1.0 / 60.0, 3600).ToArray(),
            Enumerable.Repeat(new CarInputs(1f, 0f, 0.5f), 3000).ToArray(), original.Outcome));
        Assert.InRange(steady.Length, 1, 400);
    }

    public static TheoryData<string, byte[]> Hostile()
    {
        var good = RecordingCodec.Encode(Sample());
        var version2 = (byte[])good.Clone();
        version2[4] = 2;
        var data = new TheoryData<string, byte[]>
        {
            { "not a replay file", Encoding.UTF8.GetBytes("{\"level\": 5}") },
            { "not a replay file", [] },
            { "format version 2; this game reads version 1", version2 },
            { "larger than 1024 KiB", [.. good, .. new byte[RecordingCodec.MaxFileBytes]] },
            { "damaged", [.. good[..6], .. BitConverter.GetBytes(64), .. Enumerable.Repeat((byte)0xFF, 64)] },
            { "truncated", good[..^1] },
            { "data past its end", [.. good, 0] },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_with_its_reason(string reason, byte[] file)
    {
        var e = Assert.Throws<RecordingRejectedException>(() => RecordingCodec.Decode(file));
        Assert.Contains(reason, e.Reason);
        Assert.DoesNotContain('\n', e.Reason);
    }

    [Fact]
    public void A_file_cut_anywhere_is_refused()
    {
        var good = RecordingCodec.Encode(Sample(frames: 40, steps: 60));
        for (int length = 0; length < good.Length; length++)
            Assert.Throws<RecordingRejectedException>(() => RecordingCodec.Decode(good.AsSpan(0, length)));
    }

    [Fact]
    public void The_store_keeps_the_last_run_and_the_fastest_finished_run_of_a_level_and_nothing_else()
    {
        using var host = new HeadlessHost(new AppOptions { DataPath = folder, Scenes = [new SceneDefinition("empty", _ => { })] });
        host.App.Enter();

        Assert.True(ReplayStore.Keep(Sample(seconds: 30)));
        Assert.False(ReplayStore.Keep(Sample(seconds: 31)));
        Assert.False(ReplayStore.Keep(Sample(seconds: 10, completed: false)));
        Assert.Equal(30, Load(ReplayStore.BestPath(LevelMode.Stunt, 5)).Outcome.Seconds);
        Assert.False(Load(ReplayStore.LastPath(LevelMode.Stunt, 5)).Outcome.Completed);

        Assert.True(ReplayStore.Keep(Sample(seconds: 29.5)));
        Assert.Equal(29.5, Load(ReplayStore.BestPath(LevelMode.Stunt, 5)).Outcome.Seconds);
        Assert.Equal(["stunt-06-best.qvr", "stunt-06-last.qvr"], Directory.GetFiles(ReplayStore.Folder).Select(Path.GetFileName).Order());
    }

    private static RunRecording Load(string path)
    {
        Assert.True(ReplayStore.TryLoad(path, out var recording, out var reason), reason);
        return recording!;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
