using System.Globalization;
using System.Numerics;

/// <summary>
/// How much skill a level asks, measured from its layout and its solution line alone: how close the
/// line runs to what ends the run, how sharp and how many its turns are, how often the wheel swaps
/// hands and the car swaps between forward and reverse, the moving obstacles, jumps and stunt zones on
/// the way, and how fast a car must leave a ramp to clear the pit behind it. <see cref="Score"/> weighs them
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
    float Length,
    IReadOnlyList<float> JumpSpeeds)
{
    /// <summary>The take-off speed (m/s) the hardest pit asks for; 0 without one.</summary>
    public float FastestJump => JumpSpeeds.Count == 0 ? 0 : JumpSpeeds.Max();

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
        + JumpSpeeds.Sum() / 4f
        + Length / 100f;

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        string turn = SharpestTurnRadius >= OpenRadius ? "none" : string.Create(c, $"{SharpestTurnRadius:0.0} m radius");
        string pits = JumpSpeeds.Count == 0 ? "" : string.Create(c, $" ({JumpSpeeds.Count} over a pit, the fastest taken at {FastestJump:0.0} m/s)");
        return string.Create(c,
            $"difficulty {Score:0.0}: least clearance {LeastClearance:0.00} m, sharpest turn {turn}, {TurnDegrees:0} degrees of turning, " +
            $"{DirectionChanges} direction changes, {Reversals} reversals, {Movers} moving obstacles, {Jumps} jumps{pits}, {StuntZones} stunt zones, line {Length:0} m");
    }

    /// <summary>The tag of what ends (or resets) a run in this mode.</summary>
    public static string ObstacleTag(LevelMode mode) => mode == LevelMode.Hard ? PlayerHard.ObstacleTag : Player.HurdleTag;

    public static LevelDifficulty Measure(LevelPlan plan)
    {
        var points = plan.Path.Points;
        string tag = ObstacleTag(plan.Mode);
        var obstacles = plan.Props.Where(p => p.Body != PropBody.Decor && p.Tag == tag).ToList();

        // A volume the line crosses (a stunt pit) is flown over, not squeezed past: clearance is to solids.
        float clearance = OpenClearance;
        foreach (var point in points)
            foreach (var prop in obstacles.Where(o => o.Body == PropBody.Solid))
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
            Length: plan.Path.Length,
            JumpSpeeds: JumpSpeedsOf(plan, obstacles));
    }

    /// <summary>Half the length of a car body: the tail must clear a pit too.</summary>
    private const float CarHalfLength = 2.15f;

    /// <summary>How far a pit may start past a ramp's top and still belong to its jump.</summary>
    private const float PitReach = 6f;

    /// <summary>
    /// For each ramp with an obstacle volume just past its top (a pit), the least speed at which a car
    /// leaving the ramp carries its whole body over it: a throw from the ramp's top at its slope, landing
    /// where the body would touch the pit (0.8 m below the top, from how low a car rides).
    /// </summary>
    private static List<float> JumpSpeedsOf(LevelPlan plan, List<PropLayout> obstacles)
    {
        var speeds = new List<float>();
        foreach (var ramp in plan.Props.Where(p => p.Name == "Ramp"))
        {
            var up = Vector3.Transform(Vector3.UnitZ, ramp.Rotation);
            var flat = Vector3.Normalize(new Vector3(up.X, 0, up.Z));
            float slope = MathF.Asin(Math.Clamp(MathF.Abs(up.Y), 0, 1));
            if (up.Y <= 0) continue; // a ramp down is a landing, not a take-off
            var top = ramp.Position + up * (ramp.Size.Z / 2);
            float height = top.Y;
            foreach (var pit in obstacles.Where(o => o.Body == PropBody.Trigger))
            {
                float start = Vector3.Dot(pit.Position - top, flat) - pit.Size.Z / 2;
                if (start < -1f || start > PitReach) continue;
                float reach = start + pit.Size.Z + CarHalfLength;
                speeds.Add(TakeOffSpeed(reach, slope, MathF.Max(0.1f, height - 0.8f)));
            }
        }
        return speeds;
    }

    /// <summary>The least speed of a throw at <paramref name="slope"/> that travels <paramref name="reach"/> metres before falling <paramref name="drop"/>.</summary>
    private static float TakeOffSpeed(float reach, float slope, float drop)
    {
        const float g = 9.81f;
        float lo = 0, hi = 60;
        for (int i = 0; i < 40; i++)
        {
            float v = (lo + hi) / 2;
            float vx = v * MathF.Cos(slope), vy = v * MathF.Sin(slope);
            float t = (vy + MathF.Sqrt(vy * vy + 2 * g * drop)) / g;
            if (vx * t >= reach) hi = v; else lo = v;
        }
        return hi;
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
