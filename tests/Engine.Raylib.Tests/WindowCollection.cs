namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>raylib opens one window per process: the tests that open one run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
