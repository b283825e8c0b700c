using System.Numerics;

/// <summary>A level's solution path: the drive line sampled about every metre from the start marker to the bay.</summary>
public sealed class DrivePath
{
    public const float SampleSpacing = 1f;

    private DrivePath(IReadOnlyList<PathPoint> points) => Points = points;

    public IReadOnlyList<PathPoint> Points { get; }
    public PathPoint Start => Points[0];
    public PathPoint End => Points[^1];

    public static DrivePath Build(PathPoint start, IEnumerable<PathMove> moves)
    {
        var points = new List<PathPoint> { start };
        var pos = start.Position;
        float yaw = start.Yaw;
        foreach (var move in moves)
        {
            if (move.TurnDegrees == 0)
            {
                int n = Math.Max(1, (int)MathF.Round(move.Length / SampleSpacing));
                var step = new PathPoint(pos, yaw).Forward * (move.Length / n);
                for (int i = 0; i < n; i++)
                {
                    pos += step;
                    points.Add(new PathPoint(pos, yaw));
                }
            }
            else
            {
                float total = move.TurnDegrees * MathF.PI / 180f;
                float arc = MathF.Abs(total) * move.Radius;
                int n = Math.Max(2, (int)MathF.Round(arc / SampleSpacing));
                float dYaw = total / n;
                float chord = 2 * move.Radius * MathF.Sin(MathF.Abs(dYaw) / 2);
                for (int i = 0; i < n; i++)
                {
                    float mid = yaw + dYaw / 2;
                    pos += new Vector3(MathF.Sin(mid), 0, MathF.Cos(mid)) * chord;
                    yaw += dYaw;
                    points.Add(new PathPoint(pos, yaw));
                }
            }
        }
        return new DrivePath(points);
    }

    /// <summary>Distance from a point to the nearest sample, on the ground plane.</summary>
    public float DistanceTo(Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var s in Points)
        {
            var d = s.Position - p;
            d.Y = 0;
            best = MathF.Min(best, d.Length());
        }
        return best;
    }
}
