/// <summary>
/// What makes a parking level: its drive line, how wide the lane of cones is, how narrow the bay, and how
/// much clutter stands around. Later levels are tighter and busier.
/// </summary>
public sealed record ParkingLevelDesign(
    int Index,
    IReadOnlyList<PathMove> Moves,
    float LaneHalfWidth,
    float BayWidth,
    float ConeSpacing,
    int Pillars,
    int Kerbs)
{
    /// <summary>Stop lining the lane with cones this far before the bay; the parked cars frame it there.</summary>
    public const float BayApproach = 7f;

    public DrivePath Path => DrivePath.Build(Start, Moves);

    /// <summary>
    /// Where the level's drive line begins. Each level has its own pose (spread over the lot, each turned a
    /// little further), so a car placed at another level's marker is visibly off its course.
    /// </summary>
    public PathPoint Start => new(new System.Numerics.Vector3((Index % 5) * 6f, 0, (Index / 5) * -6f), Index * 0.3f);

    public static IReadOnlyList<ParkingLevelDesign> All { get; } = Create();

    private static IReadOnlyList<ParkingLevelDesign> Create()
    {
        PathMove S(float l) => PathMove.Straight(l);
        PathMove L(float d, float r) => PathMove.Left(d, r);
        PathMove R(float d, float r) => PathMove.Right(d, r);

        var lines = new List<PathMove[]>
        {
            new[] { S(34) },
            new[] { S(18), L(90, 13), S(18) },
            new[] { S(18), R(90, 13), S(18) },
            new[] { S(12), L(40, 14), R(40, 14), S(18) },
            new[] { S(14), L(90, 12), S(10), R(90, 12), S(16) },
            new[] { S(12), R(60, 12), L(60, 12), S(16) },
            new[] { S(10), L(90, 11), S(12), L(90, 11), S(16) },
            new[] { S(12), R(45, 11), L(90, 11), R(45, 11), S(16) },
            new[] { S(10), L(120, 11), S(10), R(120, 11), S(16) },
            new[] { S(10), R(90, 10), S(8), R(90, 10), S(8), L(90, 10), S(16) },
            new[] { S(10), L(50, 10), R(100, 10), L(50, 10), S(16) },
            new[] { S(12), R(135, 10), S(10), L(45, 10), S(16) },
            new[] { S(8), L(90, 9.5f), S(8), R(90, 9.5f), S(8), L(90, 9.5f), S(16) },
            new[] { S(8), R(60, 9.5f), L(120, 9.5f), R(60, 9.5f), S(16) },
            new[] { S(10), L(180, 10), S(10), R(90, 9.5f), S(16) },
            new[] { S(8), R(90, 9), S(6), L(90, 9), S(6), R(90, 9), S(16) },
            new[] { S(8), L(45, 9), R(90, 9), L(90, 9), R(45, 9), S(16) },
            new[] { S(8), R(150, 9.5f), L(60, 9), S(8), R(90, 9), S(16) },
            new[] { S(8), L(90, 9), S(6), L(90, 9), S(6), R(180, 10), S(16) },
            new[] { S(8), R(45, 9), L(135, 9), S(6), R(135, 9), L(45, 9), S(18) },
        };

        var designs = new List<ParkingLevelDesign>();
        for (int i = 0; i < lines.Count; i++)
        {
            float d = i / (float)(lines.Count - 1);
            designs.Add(new ParkingLevelDesign(
                Index: i,
                Moves: lines[i],
                LaneHalfWidth: Lerp(5.0f, 3.3f, d),
                BayWidth: Lerp(4.6f, 3.0f, d),
                ConeSpacing: Lerp(4.0f, 2.5f, d),
                Pillars: (int)MathF.Round(Lerp(0, 8, d)),
                Kerbs: 2 + (int)MathF.Round(Lerp(0, 6, d))));
        }
        return designs;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
