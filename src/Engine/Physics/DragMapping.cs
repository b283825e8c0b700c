namespace Quorvane.Engine.Physics;

/// <summary>
/// Drag as a rate (1/s) to the solver's damping, a fraction of velocity removed once per step. c·dt/(1+c·dt)
/// matches v' = -c·v integrated implicitly, so results hardly depend on the step length and never overshoot.
/// </summary>
internal static class DragMapping
{
    public static float ToDamping(float drag, float stepSeconds)
    {
        if (drag <= 0 || stepSeconds <= 0) return 0f;
        float k = drag * stepSeconds;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }
}
