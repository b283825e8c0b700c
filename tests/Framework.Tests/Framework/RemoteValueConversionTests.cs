using Quorvane.RemoteData;
using Quorvane.RemoteData.Adapters;
using T = Quorvane.RemoteData.RemoteConfigParameterType;

namespace Quorvane.Framework.Tests.Framework;

/// <summary>A value already held is brought to its parameter's kind by the invariant conversions, or left as it is.</summary>
public class RemoteValueConversionTests
{
    public static TheoryData<object?, T, object?> Values => new()
    {
        // the value, the kind, what it becomes (null: it does not convert)
        { "12", T.Long, 12L },
        { 4L, T.Double, 4.0 },
        { 2.5, T.String, "2.5" },
        { "True", T.Boolean, true },
        { "maybe", T.Boolean, null },
        { 1e30, T.Long, null },
        { null, T.String, null },
        { "x", (T)9, null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_held_value_converts_to_its_kind_or_not_at_all(object? value, T kind, object? expected)
    {
        Assert.Equal(expected is not null, RemoteValueConversion.TryConvert(value, kind, out var converted));
        if (expected is not null) Assert.Equal(expected, converted);
    }
}
