using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>The outline of a radially filled rectangle, as a fan around its centre.</summary>
internal static class FillGeometry
{
    /// <summary>Room <see cref="RadialFan"/> needs: centre, start, four corners, end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// Writes the centre and then the boundary points of the part of <paramref name="rect"/> (window
    /// pixels, y down) swept by <paramref name="fill"/> of a full turn, starting at the bottom and going
    /// clockwise on screen (the phone engine's default origin and direction). Consecutive boundary
    /// points with the centre make the fan's triangles. Returns the number of points written; fewer
    /// than 3 means nothing to draw.
    /// </summary>
    public static int RadialFan(Rectangle rect, float fill, Span<Vector2> points)
    {
        if (points.Length < MaxFanPoints)
        {
            throw new ArgumentException($"Need room for {MaxFanPoints} points.", nameof(points));
        }

        if (!(fill > 0f) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }

        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        var center = new Vector2(rect.X + halfWidth, rect.Y + halfHeight);
        var end = MathF.Tau * Math.Min(fill, 1f);

        var count = 0;
        points[count++] = center;
        points[count++] = Boundary(center, halfWidth, halfHeight, 0f);

        // Corners in sweep order: bottom-left, top-left, top-right, bottom-right.
        Span<float> corners =
        [
            MathF.Atan2(halfWidth, halfHeight),
            MathF.Atan2(halfWidth, -halfHeight),
            MathF.Atan2(-halfWidth, -halfHeight) + MathF.Tau,
            MathF.Atan2(-halfWidth, halfHeight) + MathF.Tau,
        ];
        foreach (var corner in corners)
        {
            if (corner < end)
            {
                points[count++] = Boundary(center, halfWidth, halfHeight, corner);
            }
        }

        points[count++] = Boundary(center, halfWidth, halfHeight, end);
        return count;
    }

    // Direction at sweep angle t: bottom (0, 1) at 0, left at a quarter turn (screen y down).
    private static Vector2 Boundary(Vector2 center, float halfWidth, float halfHeight, float t)
    {
        var direction = new Vector2(-MathF.Sin(t), MathF.Cos(t));
        var kx = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        var ky = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return center + (direction * MathF.Min(kx, ky));
    }
}
