namespace Quorvane.Platform;

/// <summary>The SDK's start-up result: the state of each mediation adapter by name (0 not ready, 1 ready).</summary>
public sealed class AdInitializationStatus(IReadOnlyDictionary<string, int> adapterStates)
{
    public IReadOnlyDictionary<string, int> AdapterStates { get; } = adapterStates;
}
