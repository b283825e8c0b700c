using System.Reflection;

/// <summary>The game's version, as the build stamps it on every assembly (one number for the whole game).</summary>
public static class GameVersion
{
    // Stryker disable once String : every build stamps the version; the fallback is only for an unstamped assembly
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>How the menu shows it.</summary>
    public static string Label => "v" + Current;
}
