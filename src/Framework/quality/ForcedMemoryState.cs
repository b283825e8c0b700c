namespace Quorvane.Quality;

/// <summary>
/// A memory state forced for the whole run (QA's <c>--memory ok|approaching|critical</c>), handed to the run
/// as a service. While one is set, <see cref="MemoryAdvisor"/> takes it in place of the platform's figures
/// and still notifies and logs as for a real change, so low-memory paths can be seen in the window.
/// </summary>
public sealed class ForcedMemoryState
{
    public ForcedMemoryState(MemoryAdvisor.MemoryState state) => State = state;

    /// <summary>The state every calculation reports; may be changed while the app runs.</summary>
    public MemoryAdvisor.MemoryState State { get; set; }

    /// <summary>Accepted spellings: ok, approaching, critical (any case); the result is null for anything else.</summary>
    public static ForcedMemoryState? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "ok" => new ForcedMemoryState(MemoryAdvisor.MemoryState.OK),
        "approaching" => new ForcedMemoryState(MemoryAdvisor.MemoryState.ApproachingLimit),
        "critical" => new ForcedMemoryState(MemoryAdvisor.MemoryState.Critical),
        _ => null,
    };
}
