/*
 * Collects inputs per physics step in Pass and frame lengths in OnFrame, until the base class's
 * LateUpdate sees the level end and calls OnEnded. That joins them with the header from Start and
 * hands the recording to ReplayStore. Overrunning either codec limit drops the recording, not the
 * run.
 */
using Quorvane.Vehicles.Physics;

/// <summary>Records the level run being played and keeps it in the <see cref="ReplayStore"/> when the level ends.</summary>
public sealed class RunRecorder : RunTapeBase
{
    private readonly List<double> frames = [];
    private readonly List<CarInputs> steps = [];
    private readonly List<TrackPose> track = [];
    private RunHeader? header;
    private bool tooLong;

    /// <summary>The run as recorded, once the level has ended (null before, or for a run over an hour).</summary>
    public RunRecording? Recording { get; private set; }

    protected override void Start()
    {
        // Must come first: it sets Level, which the header is built from.
        base.Start();
        if (Level is null) return;
        var mode = LevelIdentity.ModeOf(Level);
        int index = LevelIdentity.IndexOf(mode);
        header = new RunHeader(GameVersion.Current, mode, index, LevelIdentity.FileHash(mode, index), VehicleCatalog.StoredChoice, LevelSeed.Current);
    }

    public override CarInputs Pass(CarInputs live)
    {
        if (Outcome is null)
        {
            // Tested before StepCount rises, so poses precede steps 0, 5, 10 and so on.
            if (StepCount % RunRecording.StepsPerTrackSample == 0 && Level?.Vehicle?.Transform is { } car && StepCount < RecordingCodec.MaxSteps)
                track.Add(new TrackPose(car.Position, car.Rotation));
            if (steps.Count < RecordingCodec.MaxSteps) steps.Add(live);
            else tooLong = true;
            // Counts on past the cap, since the outcome's time is computed from it.
            StepCount++;
        }
        return live;
    }

    protected override void OnFrame(double unscaledSeconds)
    {
        if (frames.Count < RecordingCodec.MaxFrames) frames.Add(unscaledSeconds);
        else tooLong = true;
    }

    protected override void OnEnded(RunOutcome outcome)
    {
        if (header is null) return;
        // Precedes the tooLong check, so an overlong completed run still offers its time.
        if (outcome.Completed) BestTimes.Offer(header.Mode, header.Level, outcome.Seconds);
        if (tooLong) return;
        Recording = new RunRecording(header, frames.ToArray(), steps.ToArray(), outcome, track.ToArray());
        ReplayStore.Keep(Recording);
    }
}
