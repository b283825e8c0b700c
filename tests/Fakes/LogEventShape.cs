namespace Quorvane.Testing.Fakes;

/// <summary>Which LogEvent overload the game called (the analytics manager requires "the same shape").</summary>
public enum LogEventShape
{
    NameOnly,
    StringValue,
    LongValue,
    DoubleValue,
    ParameterList,
}
