namespace Quorvane.Desktop.Scripting;

/// <summary>Checks of the service framework's state from a script.</summary>
public static class FrameworkChecks
{
    public static string? MemoryProblem(string expected) => $"memory checks are not available yet (expected {expected})";

    public static string? RemoteProblem(string name, string expected, int line)
    {
        _ = line;
        return $"remote checks are not available yet ({name} {expected})";
    }
}
