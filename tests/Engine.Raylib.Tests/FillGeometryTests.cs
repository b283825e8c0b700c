using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class FillGeometryTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void The_fan_covers_the_filled_share_of_the_rectangle(float fill)
    {
        var rect = new Rectangle(100, 50, 120, 60);
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];

        var count = FillGeometry.RadialFan(rect, fill, points);

        var area = 0f;
        for (var i = 1; i < count - 1; i++)
        {
            area += MathF.Abs(Cross(points[i] - points[0], points[i + 1] - points[0])) / 2f;
        }

        Assert.Equal(SweptArea(rect, fill), area, rect.Width * rect.Height * 0.01f);
        foreach (var p in points[1..count])
        {
            Assert.True(p.X >= rect.X - 0.01f && p.X <= rect.X + rect.Width + 0.01f && p.Y >= rect.Y - 0.01f && p.Y <= rect.Y + rect.Height + 0.01f, $"{p} outside");
        }
    }

    [Fact]
    public void The_sweep_starts_at_the_bottom_and_turns_towards_the_left()
    {
        var rect = new Rectangle(0, 0, 100, 100);
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];

        var count = FillGeometry.RadialFan(rect, 0.25f, points);

        AssertNear(new Vector2(50, 100), points[1]);          // bottom middle (y down)
        AssertNear(new Vector2(0, 100), points[2]);           // bottom-left corner
        AssertNear(new Vector2(0, 50), points[count - 1]);    // left middle after a quarter turn
        Assert.Equal(0, FillGeometry.RadialFan(rect, 0f, points));
        Assert.Equal(0, FillGeometry.RadialFan(rect, float.NaN, points));
    }

    // Independent reference: the share of sample points whose angle (from the bottom, turning left) is swept.
    private static float SweptArea(Rectangle rect, float fill)
    {
        const int n = 300;
        var center = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var inside = 0;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var p = new Vector2(rect.X + ((i + 0.5f) * rect.Width / n), rect.Y + ((j + 0.5f) * rect.Height / n)) - center;
                var angle = MathF.Atan2(-p.X, p.Y);
                if (angle < 0f)
                {
                    angle += MathF.Tau;
                }

                if (angle < fill * MathF.Tau)
                {
                    inside++;
                }
            }
        }

        return rect.Width * rect.Height * inside / (n * n);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
