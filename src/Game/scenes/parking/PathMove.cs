/// <summary>
/// One piece of a level's drive line: a straight of some length, or an arc (positive angle turns left),
/// optionally with its own speed (m/s; 0 drives it at the line's cruising speed). A reversed piece is driven
/// backwards: the car backs along it with the wheel turned the way the piece names, so its heading turns
/// the other way.
/// </summary>
public readonly record struct PathMove(float Length, float TurnDegrees, float Radius, float Speed = 0, bool Reverse = false)
{
    public static PathMove Straight(float length) => new(length, 0, 0);
    public static PathMove Left(float degrees, float radius) => new(0, degrees, radius);
    public static PathMove Right(float degrees, float radius) => new(0, -degrees, radius);
}
