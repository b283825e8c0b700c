/// <summary>A stunt finish: its trigger, the spectators who cheer and the effect that shows.</summary>
public sealed record FinishSpec(PropSpec Trigger, IReadOnlyList<PropSpec> Spectators, PropSpec Effect);
