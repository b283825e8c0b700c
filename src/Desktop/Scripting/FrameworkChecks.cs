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
}
