using Quorvane.Vehicles.Physics;

/// <summary>Drives the level's vehicle with a recording's inputs, step by step, in place of the player's.</summary>
public sealed class ReplayPlayer : RunTapeBase
{
    public RunRecording? Recording { get; set; }

    /// <summary>Steps asked for beyond the recording's end (a replay that went astray).</summary>
    public int Overrun { get; private set; }

    public override CarInputs Pass(CarInputs live)
    {
        if (Outcome is not null) return live;
        var steps = Recording?.Steps;
        if (steps is null || StepCount >= steps.Count)
        {
            Overrun++;
            return CarInputs.None;
        }
        return steps[StepCount++];
    }

    protected override void OnFrame(double unscaledSeconds) { }

    protected override void OnEnded(RunOutcome outcome) { }
}
