namespace Quorvane.Engine.UI;

/// <summary>A rectangle in window pixels: x, y of the top-left corner (y down), width, height.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        float x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        float x1 = Math.Min(Right, other.Right), y1 = Math.Min(Bottom, other.Bottom);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>True when the two share more than <paramref name="slack"/> pixels each way.</summary>
    public bool Overlaps(PixelRect other, float slack = 0) =>
        Math.Min(Right, other.Right) - Math.Max(X, other.X) > slack && Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y) > slack;

    /// <summary>True when <paramref name="other"/> lies inside this one, give or take <paramref name="slack"/> pixels.</summary>
    public bool Contains(PixelRect other, float slack = 0) =>
        other.X >= X - slack && other.Y >= Y - slack && other.Right <= Right + slack && other.Bottom <= Bottom + slack;
}
