namespace Quorvane.Platform;

/// <summary>One named analytics event parameter whose value is text, a 64-bit integer or a double, as Firebase takes it.</summary>
public sealed class Parameter
{
    public Parameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, a <see cref="long"/> or a <see cref="double"/>: the kind the event carries.</summary>
    public object Value { get; }

    public override string ToString() => FormattableString.Invariant($"{Name}={Value}");
}
