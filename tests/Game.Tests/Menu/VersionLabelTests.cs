using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The version on the menu: the build's one number, small in a corner where it hides no button.</summary>
public class VersionLabelTests
{
    [Fact]
    public void The_home_panel_shows_the_builds_version_in_its_lower_left_corner_clear_of_everything_else()
    {
        using var run = new MenuRun();
        var home = run.Menu.Panel[0];
        var label = home.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == VersionLabel.Name);

        // Every assembly of the build carries the same version, stamped in one place.
        var built = typeof(VersionLabelTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Matches(@"^\d+\.\d+\.\d+$", built);
        Assert.Equal("v" + built, label.Value);
        Assert.True(label.GameObject.ActiveInHierarchy);

        var rect = label.GameObject.GetComponent<RectTransform>()!.WorldRect;
        Assert.InRange(rect.X, 0, 60);
        Assert.InRange(rect.Y, 0, 60);
        Assert.True(rect.Max.X < Canvas.ReferenceWidth / 4 && rect.Max.Y < Canvas.ReferenceHeight / 8, $"not in the corner: {rect}");

        // Whatever else the home panel can show (buttons, the promotion strip, hidden or not), less full-screen pages.
        var others = home.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Where(r => r.GameObject != label.GameObject && r.GameObject != home)
            .Where(r => r.GameObject.GetComponent<Button>() is not null || r.GameObject.GetComponent<Image>() is not null)
            .Select(r => (r.GameObject.Name, Rect: r.WorldRect))
            .Where(o => o.Rect.Width * o.Rect.Height < Canvas.ReferenceWidth * Canvas.ReferenceHeight / 2)
            .ToList();
        Assert.NotEmpty(others);
        foreach (var (name, other) in others)
            Assert.False(Overlap(rect, other), $"the version label overlaps {name} ({other})");
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
