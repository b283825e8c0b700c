using Quorvane.Quality;
using Quorvane.RemoteData;

namespace Quorvane.Desktop.Scripting;

/// <summary>Checks of the service framework's state from a script.</summary>
public static class FrameworkChecks
{
    /// <summary>Compares a freshly calculated memory state.</summary>
    public static string? MemoryProblem(string expected)
    {
        var state = MemoryAdvisor.Instance.GetMemoryState(true).ToString();
        return state == expected ? null : $"memory state is {state}, expected {expected}";
    }

    /// <summary>Compares a remote parameter, written as text in the invariant form of its kind.</summary>
    /// <summary>The name was checked against the parameter table when the script was parsed.</summary>
    public static string? RemoteProblem(string name, string expected)
    {
        var parameter = Enum.Parse<RemoteConfigParameterName>(name);
        var actual = RemoteConfigText.Format(parameter);
        if (actual is null) return $"remote parameter '{name}' has no value";
        return actual == expected ? null : $"remote {name} is {ScriptText.Excerpt(actual)}, expected {ScriptText.Excerpt(expected)}";
    }

    /// <summary>Compares the app a promotion strip shows now; null expects none shown.</summary>
    public static string? PromoProblem(string? expected)
    {
        var shown = CrossPromoDiagnostics.Capture().ShownApp;
        if (shown == expected) return null;
        return $"promo shows {(shown is null ? "none" : ScriptText.Excerpt(shown))}, expected {(expected is null ? "none" : ScriptText.Excerpt(expected))}";
    }

    /// <summary>The name was checked to be a plain file name when the script was parsed.</summary>
    public static string? FileProblem(Quorvane.Engine.App app, string name, bool present)
    {
        bool exists = File.Exists(Path.Combine(app.Services.DataPath, name));
        return exists == present ? null : $"file {name} is {(exists ? "present" : "absent")}, expected {(present ? "present" : "absent")}";
    }
}
