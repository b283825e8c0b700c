namespace Quorvane.Engine.Routines;

/// <summary>Waits scaled game seconds; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
