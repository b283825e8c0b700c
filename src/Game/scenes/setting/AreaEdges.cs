using System.Numerics;

/// <summary>The four edges of a play area's rectangle (or one grown from it), for placing things along them.</summary>
public static class AreaEdges
{
    /// <summary>Each edge from one corner to the next, with the yaw that faces into the rectangle.</summary>
    public static IEnumerable<(Vector2 From, Vector2 To, float InwardYaw)> Of(Vector2 min, Vector2 max)
    {
        yield return (new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), 0f);            // south, faces +Z
        yield return (new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), MathF.PI);      // north, faces -Z
        yield return (new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), MathF.PI / 2);  // west, faces +X
        yield return (new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), -MathF.PI / 2); // east, faces -X
    }

    /// <summary>Of the rectangle <paramref name="grow"/> metres bigger on every side than the area.</summary>
    public static IEnumerable<(Vector2 From, Vector2 To, float InwardYaw)> Around(PlayArea area, float grow) =>
        Of(area.Min - new Vector2(grow), area.Max + new Vector2(grow));

    public static float Lerp(float a, float b, double t) => a + (b - a) * (float)t;
}
