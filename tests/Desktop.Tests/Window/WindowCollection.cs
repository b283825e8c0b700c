namespace Quorvane.Desktop.Tests.Window;

/// <summary>
/// The window tests play the real game against a clock of wall time (the splash bar, the menu's waits):
/// they run one at a time and alone, so a busy machine of parallel games cannot make one screen miss
/// its moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
