namespace Quorvane.Sdk.Firebase;

/// <summary>One fetched set of remote values and when it was fetched (UTC); immutable, so activation can share it.</summary>
internal sealed record FetchedValues(IReadOnlyDictionary<string, string> Values, DateTime FetchTime);
