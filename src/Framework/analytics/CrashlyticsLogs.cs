namespace Quorvane.Firebase;

/// <summary>Crash-report logging; there is no crash reporter on this platform, so both calls do nothing.</summary>
public static class CrashlyticsLogs
{
    public static void Log(string log) { }

    public static void Log(Exception ex) { }
}
