using Quorvane.Engine.Input;

namespace Quorvane.Game.Tests.Preferences;

/// <summary>How the options screen names keys: digit keys by their digit, keypad keys with "NUM ", the rest by name.</summary>
public class KeyLabelTests
{
    [Theory]
    [InlineData(Key.D7, "7")]
    [InlineData(Key.F1, "F1")]
    [InlineData(Key.Keypad3, "NUM 3")]
    [InlineData(Key.W, "W")]
    [InlineData(Key.None, "—")]
    public void A_key_is_named_as_its_cap_reads(Key key, string label) => Assert.Equal(label, KeyLabels.Of(key));
}
