using Quorvane.Engine;

namespace Quorvane.Desktop.Scripting;

/// <summary>The game-facing side of scripts: starting levels, finding the screen, driving, framework checks.</summary>
public static class GameCommands
{
    /// <summary>Mode and index were checked against this build when the script was parsed.</summary>
    public static void Start(string mode, int index)
    {
        switch (mode)
        {
            case "parking": LevelLauncher.StartParking(index); break;
            case "stunt": LevelLauncher.StartStunt(index); break;
            default: LevelLauncher.StartHard(index); break;
        }
    }

    public static IPanelController? ActivePanelController() => GameObject.FindObjectOfType<IPanelController>();

    public static AutopilotSession EngageAutopilot(int line)
    {
        var level = GameObject.FindObjectOfType<IDrivableLevel>()
            ?? throw new ScriptFailure(line, "this scene has no level to drive");
        if (level.LevelEnded) throw new ScriptFailure(line, "the level has already ended");
        if (level.SolutionPath is null) throw new ScriptFailure(line, "this level has no solution path");
        if (level.Vehicle is null) throw new ScriptFailure(line, "this level has no vehicle");
        if (level.Controls is null) throw new ScriptFailure(line, "this level has no driving controls");
        var pilot = Autopilot.Engage(level);
        return new AutopilotSession(level, pilot);
    }

    public static string? ExpectMemory(string state) => FrameworkChecks.MemoryProblem(state);

    public static string? ExpectRemote(string name, string value) => FrameworkChecks.RemoteProblem(name, value);
}
