/// <summary>What just happened in a level, as the feedback overlay announces it.</summary>
public enum FeedbackKind
{
    Crash,
    Parked,
    Paused,
    Finished,
}
