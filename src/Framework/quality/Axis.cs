namespace Quorvane.Extentions;

/// <summary>A scroll axis; the numbers are the axis indices of <see cref="ScrollRectExtensions.NormalizeScrollDistance"/>.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
