using System.Numerics;
using Quorvane.Vehicles.Physics;

/// <summary>Which run a recording is of: the game that made it, the level (and its file's hash), the vehicle and the seed.</summary>
public sealed record RunHeader(string GameVersion, LevelMode Mode, int Level, byte[] LevelHash, int Vehicle, int Seed);

/// <summary>How a recorded run ended: finished or failed, its time (whole physics steps), the coins it paid and the car's last pose.</summary>
public sealed record RunOutcome(bool Completed, double Seconds, int Coins, Vector3 Position, Quaternion Rotation);

/// <summary>Where the car was at one sample of a run's track.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// One level run as it was played: the length of every frame in which game time ran and the vehicle's
/// inputs at every physics step. Fed back frame by frame, the level runs the same steps with the same
/// inputs and ends in the same state, bit for bit.
/// </summary>
public sealed class RunRecording(RunHeader header, IReadOnlyList<double> frames, IReadOnlyList<CarInputs> steps, RunOutcome outcome,
    IReadOnlyList<TrackPose>? track = null)
{
    /// <summary>Physics steps between two samples of <see cref="Track"/>.</summary>
    public const int StepsPerTrackSample = 5;

    public RunHeader Header { get; } = header;

    /// <summary>Unscaled seconds of each frame, from the level's first frame to the one that ended it.</summary>
    public IReadOnlyList<double> Frames { get; } = frames;

    /// <summary>The inputs the vehicle drove with, one per physics step.</summary>
    public IReadOnlyList<CarInputs> Steps { get; } = steps;

    public RunOutcome Outcome { get; } = outcome;

    /// <summary>The car's pose before every <see cref="StepsPerTrackSample"/>th step: what a ghost of the run drives along.</summary>
    public IReadOnlyList<TrackPose> Track { get; } = track ?? [];
}
