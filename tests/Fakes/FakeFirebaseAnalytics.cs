/*
 * Keeps an in-memory log of analytics calls, so that a test can check which overload ran, with
 * what parameters and under which settings. The LogEvent overloads only pick a shape and pack
 * their arguments; Record then stamps the event with the switch and user id held at that moment.
 * The setters and Record take the same lock, so an event can't see a half-made change, and a later
 * setter call leaves events already recorded as they were.
 */
using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>Firebase Analytics that records every call; events are recorded also while collection is off (see <see cref="LoggedEvent.CollectionEnabled"/>).</summary>
public sealed class FakeFirebaseAnalytics : IFirebaseAnalytics
{
    private readonly object gate = new();
    private readonly List<LoggedEvent> events = [];

    /// <summary>The last switch setting; null until the game sets it.</summary>
    public bool? CollectionEnabled { get; private set; }

    public string? UserId { get; private set; }

    public int SetUserIdCount { get; private set; }

    public IReadOnlyList<LoggedEvent> Events
    {
        get
        {
            lock (gate)
            {
                // Copied under the lock, so a test can enumerate the result while other threads
                // log; the copy doesn't grow afterwards.
                return [.. events];
            }
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (gate)
        {
            CollectionEnabled = enabled;
        }
    }

    public void SetUserId(string? userId)
    {
        lock (gate)
        {
            UserId = userId;
            // Counts calls, not changes: setting the same id twice, or null, adds one each time.
            SetUserIdCount++;
        }
    }

    public void LogEvent(string name) => Record(name, LogEventShape.NameOnly, []);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Record(name, LogEventShape.StringValue, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, long parameterValue) =>
        Record(name, LogEventShape.LongValue, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        Record(name, LogEventShape.DoubleValue, [new Parameter(parameterName, parameterValue)]);

    /// <summary>
    /// A null array is recorded as an empty list, and the spread copies the array, so later changes
    /// by the caller don't reach the log.
    /// </summary>
    public void LogEvent(string name, params Parameter[] parameters) =>
        Record(name, LogEventShape.ParameterList, [.. parameters ?? []]);

    /// <summary>When set, every event call throws it (and records nothing), as a broken SDK would.</summary>
    public Exception? Failure { get; set; }

    private void Record(string name, LogEventShape shape, Parameter[] parameters)
    {
        lock (gate)
        {
            if (Failure is { } failure) throw failure;
            // A switch that was not set yet counts as on.
            events.Add(new LoggedEvent(name, shape, parameters, CollectionEnabled ?? true, UserId));
        }
    }
}
