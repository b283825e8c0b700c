namespace Quorvane.Quality;

/// <summary>One queued request of <see cref="On0TimeScaleHandler"/>: an action and when it is due.</summary>
public class TimeScaleHandlerData
{
    /// <summary>Due time in unscaled seconds since start; -1 until the first scan schedules it.</summary>
    public float inisialTime;

    /// <summary>The delay, added to the time of the first scan that sees the request.</summary>
    public float remainingTime;

    /// <summary>What to run; cleared once it has run.</summary>
    public Action? action;

    public TimeScaleHandlerData(float _waitBeforeAction, Action? _action)
    {
        inisialTime = -1f;
        remainingTime = _waitBeforeAction == 0f ? -1f : _waitBeforeAction;
        action = _action;
    }

    public TimeScaleHandlerData()
    {
        inisialTime = -1f;
        remainingTime = 0f;
    }
}
