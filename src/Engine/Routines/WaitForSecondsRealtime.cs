namespace Quorvane.Engine.Routines;

/// <summary>Waits unscaled seconds; runs on while the game's time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
