namespace Quorvane.Engine;

/// <summary>Static view of the current run's clocks, in single precision as game code uses them.</summary>
public static class Time
{
    private static GameTime Clock => App.Current.Time;

    public static float TimeScale { get => (float)Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float GameSeconds => (float)Clock.Time;
    public static float DeltaTime => (float)Clock.DeltaTime;
    public static float FixedDeltaTime => (float)Clock.FixedDeltaTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float UnscaledDeltaTime => (float)Clock.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static float SmoothDeltaTime => (float)Clock.SmoothDeltaTime;
    public static int FrameCount => Clock.FrameCount;
}
