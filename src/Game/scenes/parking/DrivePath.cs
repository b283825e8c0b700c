using System.Numerics;

/// <summary>A level's solution path: the drive line sampled about every metre from the start marker to the bay.</summary>
public sealed class DrivePath
{
    public const float SampleSpacing = 1f;

    /// <summary>Default cruising speed (m/s) and speed at the end of the line.</summary>
    public const float DefaultCruiseSpeed = 7.5f;
    public const float DefaultEndSpeed = 1.8f;

    private DrivePath(IReadOnlyList<PathPoint> points, IReadOnlyList<float> speedLimits, float endSpeed)
    {
        Points = points;
        SpeedLimits = speedLimits;
        EndSpeed = endSpeed;
    }

    public IReadOnlyList<PathPoint> Points { get; }

    /// <summary>The fastest the line should be driven at each sample (m/s), set per piece of the line.</summary>
    public IReadOnlyList<float> SpeedLimits { get; }

    /// <summary>How fast to arrive at the end: a creep into a parking bay, a run through a finish line.</summary>
    public float EndSpeed { get; }
    public PathPoint Start => Points[0];
    public PathPoint End => Points[^1];

    public static DrivePath Build(PathPoint start, IEnumerable<PathMove> moves,
        float cruiseSpeed = DefaultCruiseSpeed, float endSpeed = DefaultEndSpeed)
    {
        var points = new List<PathPoint> { start };
        var limits = new List<float> { cruiseSpeed };
        var pos = start.Position;
        float yaw = start.Yaw;
        foreach (var move in moves)
        {
            float limit = move.Speed > 0 ? move.Speed : cruiseSpeed;
            bool back = move.Reverse;
            float way = back ? -1 : 1;
            if (move.TurnDegrees == 0)
            {
                int n = Math.Max(1, (int)MathF.Round(move.Length / SampleSpacing));
                var step = new PathPoint(pos, yaw).Forward * (way * move.Length / n);
                for (int i = 0; i < n; i++)
                {
                    pos += step;
                    points.Add(new PathPoint(pos, yaw, back));
                    limits.Add(limit);
                }
            }
            else
            {
                // Backing with the wheel to the left swings the nose right: the heading turns against the wheel.
                float total = way * move.TurnDegrees * MathF.PI / 180f;
                float arc = MathF.Abs(total) * move.Radius;
                int n = Math.Max(2, (int)MathF.Round(arc / SampleSpacing));
                float dYaw = total / n;
                float chord = way * 2 * move.Radius * MathF.Sin(MathF.Abs(dYaw) / 2);
                for (int i = 0; i < n; i++)
                {
                    float mid = yaw + dYaw / 2;
                    pos += new Vector3(MathF.Sin(mid), 0, MathF.Cos(mid)) * chord;
                    yaw += dYaw;
                    points.Add(new PathPoint(pos, yaw, back));
                    limits.Add(limit);
                }
            }
        }
        return new DrivePath(points, limits, endSpeed);
    }

    /// <summary>
    /// Index of the last sample of the stretch driven in one direction that holds sample <paramref name="index"/>:
    /// where the car stops to change between forward and reverse, or the end of the line.
    /// </summary>
    public int LegEnd(int index)
    {
        int i = Math.Clamp(index, 0, Points.Count - 1);
        // The start sample carries no direction of its own; it belongs to the first stretch.
        bool back = Points[Math.Min(Math.Max(i, 1), Points.Count - 1)].Reverse;
        while (i + 1 < Points.Count && Points[i + 1].Reverse == back) i++;
        return i;
    }

    /// <summary>How many times the line stops to change between forward and reverse.</summary>
    public int Reversals
    {
        get
        {
            int n = 0;
            for (int i = 2; i < Points.Count; i++) if (Points[i].Reverse != Points[i - 1].Reverse) n++;
            return n;
        }
    }

    /// <summary>Distance from a point to the nearest sample, on the ground plane.</summary>
    public float DistanceTo(Vector3 p) => Flat(Points[Nearest(p)].Position - p).Length();

    /// <summary>Index of the sample nearest a point, on the ground plane.</summary>
    public int Nearest(Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < Points.Count; i++)
        {
            float d = Flat(Points[i].Position - p).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The point at a distance along the line, between its samples (clamped to its ends).</summary>
    public PathPoint At(float distance)
    {
        float u = Math.Clamp(distance / SampleSpacing, 0, Points.Count - 1);
        int i = Math.Min((int)u, Points.Count - 2);
        if (i < 0) return Points[0];
        float t = u - i;
        var a = Points[i];
        var b = Points[i + 1];
        return new PathPoint(Vector3.Lerp(a.Position, b.Position, t), a.Yaw + (b.Yaw - a.Yaw) * t);
    }

    /// <summary>Length of the line, from the spacing of its samples.</summary>
    public float Length => (Points.Count - 1) * SampleSpacing;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
