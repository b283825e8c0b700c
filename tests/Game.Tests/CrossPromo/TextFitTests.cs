namespace Quorvane.Game.Tests.CrossPromo;

/// <summary>An app's title shown in a box of its own: shrunk to fit, cut with an ellipsis only when even the smallest size overflows.</summary>
public class TextFitTests
{
    [Theory]
    [InlineData("App 3", 20f, "App 3")]
    [InlineData("Quorvane Rally: Mountain Roads and Desert Tracks E…", 21.4f, "Quorvane Rally: Mountain Roads and De…")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", 21.4f, "WWWWWWWWWWWWWWWWWWWWWW…")]
    [InlineData("🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗", 21.4f, "🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗…")]
    public void A_title_too_wide_at_the_smallest_size_is_cut_whole_glyphs_to_end_in_an_ellipsis_inside_the_box(string title, float boxEms, string shown)
    {
        var fitted = TextFit.Fit(title, boxEms);

        Assert.Equal(shown, fitted);
        Assert.True(TextFit.Ems(fitted) <= boxEms);
    }
}
