using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>One LogEvent call as the fake recorded it, with the switch and user id in force at the time.</summary>
public sealed record LoggedEvent(string Name, LogEventShape Shape, IReadOnlyList<Parameter> Parameters, bool CollectionEnabled, string? UserId);
