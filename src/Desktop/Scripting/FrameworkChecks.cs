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
    public static string? RemoteProblem(string name, string expected, int line)
    {
        if (!Enum.TryParse<RemoteConfigParameterName>(name, ignoreCase: false, out var parameter) || !Enum.IsDefined(parameter))
            throw new ScriptException(line, $"unknown remote parameter '{name}'");
        var actual = RemoteConfigText.Format(parameter)
            ?? throw new ScriptException(line, $"remote parameter '{name}' has no value");
        return actual == expected ? null : $"remote {name} is {actual}, expected {expected}";
    }
}
