namespace Quorvane.Platform;

/// <summary>The Android class names the game resolves through <see cref="IAndroidBridge"/>; one spelling for the game, the desktop bridge and the fakes.</summary>
public static class AndroidClassNames
{
    /// <summary>The engine's player class; its static field "currentActivity" is the app's activity (Parts 1.9, 7.1).</summary>
    public const string Player = "com.quorvane.engine.QuorvanePlayer";

    /// <summary>The heap figures: static "getRuntime", then "maxMemory", "totalMemory", "freeMemory".</summary>
    public const string Runtime = "java.lang.Runtime";

    /// <summary>Filled by the activity manager's "getMemoryInfo"; field "availMem".</summary>
    public const string MemoryInfo = "android.app.ActivityManager$MemoryInfo";

    /// <summary>The maker's utility class: static "getInstance(activity)".</summary>
    public const string Utilities = "com.quorvane.utilities.Utilties";
}
