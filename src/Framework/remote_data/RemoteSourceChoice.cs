namespace Quorvane.RemoteData.Adapters;

/// <summary>The run's choice of remote source, handed in by the composition root.</summary>
public sealed record RemoteSourceChoice(RemoteSourceKind Kind);
