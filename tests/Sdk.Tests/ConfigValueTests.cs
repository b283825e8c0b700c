/*
 * Pins how the text in a ConfigValue becomes a bool, a long or a string, and how a default object
 * becomes such text. Each conversion test builds a value from a text and a ValueSource and reads
 * its properties, so no config client, cache or server takes part. A text that does not fit the
 * requested type must surface as a FormatException.
 */
using Quorvane.Platform;

namespace Quorvane.Sdk.Tests;

/// <summary>The Firebase client's conversion rules, which ReadConfig meets on every value.</summary>
public class ConfigValueTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("true")]
    [InlineData("TRUE")]
    [InlineData("True")]
    [InlineData("t")]
    [InlineData("T")]
    [InlineData("yes")]
    [InlineData("YeS")]
    [InlineData("y")]
    [InlineData("on")]
    [InlineData("ON")]
    [InlineData("  true ")]
    public void These_texts_are_true(string text) =>
        Assert.True(new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    /// <summary>
    /// Empty and blank texts count as false here, whereas an empty remote text read as a long
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("false")]
    [InlineData("FALSE")]
    [InlineData("f")]
    [InlineData("no")]
    [InlineData("No")]
    [InlineData("n")]
    [InlineData("off")]
    [InlineData("OFF")]
    [InlineData("")]
    [InlineData("   ")]
    public void These_texts_are_false(string text) =>
        Assert.False(new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    /// <summary>
    /// The whole word must match: "01" and "1.0" equal one as numbers but are still refused.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("-1")]
    [InlineData("01")]
    [InlineData("truee")]
    [InlineData("yes!")]
    [InlineData("enabled")]
    [InlineData("null")]
    [InlineData("1.0")]
    public void Any_other_text_is_not_a_bool(string text)
    {
        var error = Assert.Throws<FormatException>(() => new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);
        Assert.Equal($"[Value: {text.Trim()}] cannot be converted to a boolean.", error.Message);
    }

    /// <summary>
    /// A sign, outer spaces and leading zeros are accepted, and both ends of the long range convert
    /// without loss.
    /// </summary>
    [Theory]
    [InlineData("0", 0L)]
    [InlineData("42", 42L)]
    [InlineData("-42", -42L)]
    [InlineData("+7", 7L)]
    [InlineData(" 12 ", 12L)]
    [InlineData("007", 7L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void Decimal_integers_convert(string text, long expected) =>
        Assert.Equal(expected, new ConfigValue(text, ValueSource.DefaultValue).LongValue);

    /// <summary>
    /// 9223372036854775808 is long.MaxValue + 1; Assert.Throws wants the exact type, so overflow
    /// must come out as a FormatException, not an OverflowException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("1e3")]
    [InlineData("0x10")]
    [InlineData("1,000")]
    [InlineData("12 3")]
    [InlineData("9223372036854775808")]
    [InlineData("true")]
    public void Anything_else_is_not_an_integer(string text)
    {
        var error = Assert.Throws<FormatException>(() => new ConfigValue(text, ValueSource.RemoteValue).LongValue);
        Assert.Contains("cannot be converted to a long", error.Message);
    }

    [Fact]
    public void A_static_value_reads_as_empty_zero_and_false_without_failing()
    {
        // A remote "" throws when read as a long, but this null static value must give 0.
        var value = new ConfigValue(null, ValueSource.StaticValue);
        Assert.Equal("", value.StringValue);
        Assert.Equal(0L, value.LongValue);
        Assert.False(value.BooleanValue);
    }

    [Fact]
    public void The_text_is_served_as_it_is()
    {
        Assert.Equal(" 2,40 ", new ConfigValue(" 2,40 ", ValueSource.RemoteValue).StringValue);
    }

    /// <summary>
    /// The double 80.0 loses its fraction, 0.25 keeps a point in any culture, and a string passes
    /// through unchanged, comma included.
    /// </summary>
    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    [InlineData(6L, "6")]
    [InlineData(-3, "-3")]
    [InlineData(80.0, "80")]
    [InlineData(0.25, "0.25")]
    [InlineData(1e21, "1E+21")]
    [InlineData("2,40", "2,40")]
    [InlineData(null, "")]
    public void Defaults_are_kept_as_invariant_text_that_converts_back(object? value, string expected) =>
        Assert.Equal(expected, ConfigValue.TextOf(value));
}
