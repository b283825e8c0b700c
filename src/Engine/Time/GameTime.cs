namespace Quorvane.Engine;

/// <summary>
/// The clocks of a run. Scaled time drives game play and stops at time scale 0; unscaled time keeps going
/// (capped per frame so a stalled window does not leap); real time is the host's wall or manual clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame that counts in full; a stall beyond it is dropped.</summary>
    public const double MaxUnscaledDelta = 1.0 / 3.0;

    /// <summary>Most physics steps one frame may catch up; the rest of a long frame is let go.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private double timeScale = 1.0;
    private double fixedAccumulator;
    private bool inFixedStep;

    public double TimeScale
    {
        get => timeScale;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            timeScale = value;
        }
    }

    public double FixedDeltaTime { get; set; } = 0.02;

    /// <summary>Scaled seconds since the run started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled length of this frame, or the step length inside a physics step.</summary>
    public double DeltaTime => inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public double FrameDeltaTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }
    public double SmoothDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep => inFixedStep;

    internal void Advance(double unscaledDelta, double realTime)
    {
        if (double.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = Math.Min(unscaledDelta, MaxUnscaledDelta);
        FrameCount++;
        RealtimeSinceStartup = realTime;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        Time += FrameDeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2;
        fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>
    /// A frame in which game time stands still (a paced replay on hold): real and unscaled time go on, as
    /// the wall clock does, but no frame is counted and nothing is owed to physics.
    /// </summary>
    internal void AdvanceHeld(double unscaledDelta, double realTime)
    {
        if (double.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = Math.Min(unscaledDelta, MaxUnscaledDelta);
        RealtimeSinceStartup = realTime;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = 0;
    }

    /// <summary>How many physics steps this frame owes; none while the time scale is 0.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        // A small tolerance keeps 1/50 steps from drifting a step late through rounding.
        int steps = (int)Math.Floor((fixedAccumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedAccumulator = steps * FixedDeltaTime;
        }
        fixedAccumulator -= steps * FixedDeltaTime;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        return steps;
    }

    /// <summary>
    /// Game code gives durations as floats; 0.1f widened bit for bit is 0.1000000015, which would make a
    /// wait that ends on a frame boundary a frame late. Widening through the decimal keeps the value written.
    /// </summary>
    internal static double Seconds(float seconds) =>
        float.IsFinite(seconds) && Math.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;

    /// <summary>Drops the part of a step owed so far: a new scene's first step comes a whole step after it starts.</summary>
    internal void ResetFixedPhase() => fixedAccumulator = 0;

    internal void BeginFixedStep() => inFixedStep = true;

    internal void EndFixedStep()
    {
        inFixedStep = false;
        FixedTime += FixedDeltaTime;
    }
}
