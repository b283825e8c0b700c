/*
 * Tries LayoutCheck on the running home screen: it must pass untouched, then one fault is put in
 * and the check has to report it. The ScreenTour callback adds the problems of every stop to one
 * list, so the list must still be empty after the first stop for the second to prove anything.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.Tests.Layout;

/// <summary>The check itself: the home screen passes as built, and each kind of fault put into it on purpose is found.</summary>
public class LayoutCheckTests
{
    [UiFontTheory]
    [InlineData("button on a button", "'Rate' (\"RATE US\")", "overlap")]
    [InlineData("off the window", "'Rate' (\"RATE US\")", "leaves the")]
    [InlineData("text too long", "'Home Title'", "needs")]
    public void A_fault_put_into_the_home_screen_is_found(string fault, string culprit, string complaint)
    {
        var font = GlyphWidths.UiFont;
        var found = new List<string>();
        using var tour = new ScreenTour(banner: false, (stop, ui) => found.AddRange(LayoutCheck.Problems(ui, font)));
        Assert.True(tour.Host.RunUntil(() => tour.App.Scenes.ActiveScene.Name == MenuScene.Name, 10));
        tour.Host.Step(2);
        tour.Stop("home as built");
        Assert.Empty(found);

        tour.App.Enter();
        var rate = GameObject.Find("Rate")!.GetComponent<RectTransform>()!;
        switch (fault)
        {
            case "button on a button":
                rate.AnchoredPosition = GameObject.Find("Settings")!.GetComponent<RectTransform>()!.AnchoredPosition + new Vector2(40, 20);
                break;
            case "off the window":
                rate.AnchoredPosition = new Vector2(-100, rate.AnchoredPosition.Y);
                break;
            default:
                GameObject.Find("Home Title")!.GetComponent<Text>()!.Value = "QUORVANE DRIVE, THE WHOLE NAME";
                break;
        }
        tour.Stop("home with a fault");
        // One fault may bring several problems, so the list is searched and not compared whole;
        // culprit and complaint must stand in the same line.
        Assert.Contains(found, p => p.Contains(culprit) && p.Contains(complaint));
    }
}
