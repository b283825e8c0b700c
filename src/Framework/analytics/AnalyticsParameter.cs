using Quorvane.Platform;

namespace Quorvane.Analytics;

/// <summary>One named event parameter whose value is text, a 64-bit integer or a double.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, a <see cref="long"/> or a <see cref="double"/>.</summary>
    public object Value { get; }

    /// <summary>The same parameter in the form Firebase Analytics takes, keeping the value's kind.</summary>
    public Parameter ToFirebase() => Value switch
    {
        long l => new Parameter(Name, l),
        double d => new Parameter(Name, d),
        _ => new Parameter(Name, (string)Value),
    };

    public override string ToString() => FormattableString.Invariant($"{Name}={Value}");
}
