/// <summary>A stunt finish: its trigger, the spectators who cheer and the effect that shows.</summary>
public sealed record FinishLayout(PropLayout Trigger, IReadOnlyList<PropLayout> Spectators, PropLayout Effect);
