/// <summary>Where a replay ended, and whether that is exactly where the recorded run ended.</summary>
public sealed record ReplayResult(RunOutcome? Outcome, int StepsUsed, int Overrun)
{
    /// <summary>Same outcome, same coins, the same number of steps and the car's final pose bit for bit.</summary>
    public bool Matches(RunRecording recording)
    {
        if (Outcome is not { } o || Overrun != 0 || StepsUsed != recording.Steps.Count) return false;
        var want = recording.Outcome;
        return o.Completed == want.Completed && o.Coins == want.Coins && o.Seconds.Equals(want.Seconds)
            && o.Position.Equals(want.Position) && o.Rotation.Equals(want.Rotation);
    }
}
