using System.Globalization;
using System.Numerics;

/// <summary>
/// How much skill a level asks, measured from its layout and its solution line alone: how close the
/// line runs to what ends the run, how sharp and how many its turns are, how often the wheel swaps
/// hands and the car swaps between forward and reverse, and the moving obstacles, jumps and stunt zones
/// on the way. <see cref="Score"/> weighs them
/// into one figure that rises through each mode.
/// </summary>
public sealed record LevelDifficulty(
    float LeastClearance,
    float SharpestTurnRadius,
    float TurnDegrees,
    int DirectionChanges,
    int Reversals,
    int Movers,
    int Jumps,
    int StuntZones,
    float Length)
{
    /// <summary>Half the width of a car body: clearance is measured from its side, not its centre line.</summary>
    public const float CarHalfWidth = 0.95f;

    /// <summary>Clearance beyond this is open road; it counts as this much.</summary>
    public const float OpenClearance = 5f;

    /// <summary>A bend gentler than this radius (or a straight) asks nothing of the wheel.</summary>
    public const float OpenRadius = 200f;

    public float Score =>
        4f / (LeastClearance + 0.3f)
        + 40f / SharpestTurnRadius
        + TurnDegrees / 90f
        + DirectionChanges
        + 3f * Reversals
        + 1.5f * Movers
        + Jumps
        + 0.5f * StuntZones
        + Length / 100f;

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        string turn = SharpestTurnRadius >= OpenRadius ? "none" : string.Create(c, $"{SharpestTurnRadius:0.0} m radius");
        return string.Create(c,
            $"difficulty {Score:0.0}: least clearance {LeastClearance:0.00} m, sharpest turn {turn}, {TurnDegrees:0} degrees of turning, " +
            $"{DirectionChanges} direction changes, {Reversals} reversals, {Movers} moving obstacles, {Jumps} jumps, {StuntZones} stunt zones, line {Length:0} m");
    }

    /// <summary>The tag of what ends (or resets) a run in this mode.</summary>
    public static string ObstacleTag(LevelMode mode) => mode == LevelMode.Hard ? PlayerHard.ObstacleTag : Player.HurdleTag;

    public static LevelDifficulty Measure(LevelPlan plan)
    {
        var points = plan.Path.Points;
        string tag = ObstacleTag(plan.Mode);
        var obstacles = plan.Props.Where(p => p.Body != PropBody.Decor && p.Tag == tag).ToList();

        float clearance = OpenClearance;
        foreach (var point in points)
            foreach (var prop in obstacles)
                clearance = MathF.Min(clearance, FlatDistanceToBox(point.Position, prop) - CarHalfWidth);

        float sharpest = OpenRadius, turning = 0;
        int changes = 0, lastSign = 0;
        for (int i = 1; i < points.Count; i++)
        {
            float dYaw = points[i].Yaw - points[i - 1].Yaw;
            if (MathF.Abs(dYaw) < 1e-4f) continue;
            turning += MathF.Abs(dYaw);
            sharpest = MathF.Min(sharpest, Vector3.Distance(points[i].Position, points[i - 1].Position) / MathF.Abs(dYaw));
            // Backing up, the heading turns against the wheel: count the hands on the wheel, not the heading.
            int sign = MathF.Sign(dYaw) * (points[i].Reverse ? -1 : 1);
            if (lastSign != 0 && sign != lastSign) changes++;
            lastSign = sign;
        }

        return new LevelDifficulty(
            LeastClearance: MathF.Max(0, clearance),
            SharpestTurnRadius: sharpest,
            TurnDegrees: turning * 180f / MathF.PI,
            DirectionChanges: changes,
            Reversals: plan.Path.Reversals,
            Movers: plan.Movers.Count,
            Jumps: plan.Props.Count(p => p.Name == "Ramp"),
            StuntZones: plan.Props.Count(p => p.Body == PropBody.Trigger && p.Tag is "Action" or "Slide" or "Slow"),
            Length: plan.Path.Length);
    }

    /// <summary>Distance on the ground plane from a point to a prop's box (0 inside it).</summary>
    private static float FlatDistanceToBox(Vector3 point, PropLayout prop)
    {
        var local = Vector3.Transform(point - prop.Position, Quaternion.Inverse(prop.Rotation));
        float dx = MathF.Max(0, MathF.Abs(local.X) - prop.Size.X / 2);
        float dz = MathF.Max(0, MathF.Abs(local.Z) - prop.Size.Z / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
