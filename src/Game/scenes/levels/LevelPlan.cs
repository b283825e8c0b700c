/// <summary>
/// A level ready to be built: everything read, checked and laid out on the loading thread. Building it
/// on the main thread only creates objects.
/// </summary>
public sealed record LevelPlan(
    LevelMode Mode,
    int Index,
    string Source,
    PathPoint Start,
    DrivePath Path,
    IReadOnlyList<PropLayout> Props,
    IReadOnlyList<MoverLayout> Movers,
    FinishLayout? Finish,
    PlaneLayout? Plane)
{
    /// <summary>Height above the ground at which a vehicle is put down at the start.</summary>
    public const float StartLift = 0.6f;
}
