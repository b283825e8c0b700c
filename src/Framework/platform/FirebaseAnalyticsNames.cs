namespace Quorvane.Platform;

/// <summary>The event and parameter names Firebase Analytics predefines, as its SDK spells them (the level events logs with them).</summary>
public static class FirebaseAnalyticsNames
{
    public const string EventLevelStart = "level_start";
    public const string EventLevelUp = "level_up";
    public const string ParameterLevelName = "level_name";
    public const string ParameterLevel = "level";
}
