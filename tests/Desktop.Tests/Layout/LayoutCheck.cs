using Quorvane.Engine.UI;
using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Sdk.Ads;

namespace Quorvane.Desktop.Tests.Layout;

/// <summary>
/// What a player would see wrong on one screen: two buttons or texts on top of each other (a text on its
/// own button is its label), one that leaves the window, one under the shown banner, one partly covered by
/// a card drawn above it, a dimmed backdrop that leaves a band of the window uncovered, a text wider or
/// taller than its box at its size. Elements dimmed behind a dialog's backdrop are not compared with the
/// dialog; texts are compared where their glyphs are drawn, not by their whole boxes.
/// </summary>
public static class LayoutCheck
{
    // Rounding of canvas units to pixels: a shared edge is not an overlap.
    private const float Slack = 1f;

    public static List<string> Problems(UiSnapshot ui, GlyphWidths? font)
    {
        var problems = new List<string>();
        var ads = ui.Elements.Where(IsAdvert).ToList();
        var banner = ads.FirstOrDefault(e => e.Name == SimulatedAdStage.BannerButtonName);
        var game = ui.Elements.Where(e => !IsAdvert(e)).ToList();
        var ink = game.ToDictionary(e => e, e => Ink(e, font));
        var window = new PixelRect(0, 0, ui.WindowWidth, ui.WindowHeight);

        foreach (var e in game)
        {
            if (!window.Contains(e.Bounds, Slack)) problems.Add($"{Describe(e)} leaves the {ui.WindowWidth} x {ui.WindowHeight} window");
            if (banner is not null && e.Bounds.Overlaps(banner.Bounds, Slack)) problems.Add($"{Describe(e)} lies under the banner {Show(banner.Bounds)}");
            if (e.Kind == UiElementKind.Text && font is not null)
            {
                float width = font.Measure(e.Text, e.FontPixels);
                float height = LinesHeight(e);
                if (width > e.Box.Width + Slack || height > e.Box.Height + Slack)
                    problems.Add($"{Describe(e)} needs {width:0} x {height:0} px at {e.FontPixels:0.#} px in its {e.Box.Width:0} x {e.Box.Height:0} box");
            }
        }
        var backdrops = ui.Backdrops.ToHashSet();
        foreach (var p in ui.Panels.Where(p => !IsAdvert(p.Owner)))
        {
            if (!backdrops.Contains(p.DrawIndex) && p.Bounds.Width >= ui.WindowWidth - Slack && p.Bounds.Height >= ui.WindowHeight * 0.7f)
                problems.Add($"backdrop '{p.Name}' {Show(p.Bounds)} leaves a band of the window uncovered");
            if (backdrops.Contains(p.DrawIndex)) continue;
            foreach (var e in game)
                if (p.DrawIndex > e.DrawIndex && !ui.Separated(e.DrawIndex, p.DrawIndex) && Overlay(e) == Overlay(p.Owner) && ink[e].Overlaps(p.Bounds, Slack))
                    problems.Add($"{Describe(e)} is partly covered by '{p.Name}' {Show(p.Bounds)}");
        }
        for (int i = 0; i < game.Count; i++)
            for (int j = i + 1; j < game.Count; j++)
            {
                var (a, b) = (game[i], game[j]);
                if (OnSameButton(a, b) || ui.Separated(a.DrawIndex, b.DrawIndex) || Overlay(a) != Overlay(b)) continue;
                if (ink[a].Overlaps(ink[b], Slack)) problems.Add($"{Describe(a)} and {Describe(b)} overlap");
            }
        return problems;
    }

    // A text on its own button is its label; a button laid inside another (a level's padlock) is part of it.
    private static bool OnSameButton(UiElement a, UiElement b)
    {
        if (Inside(a, b.Owner) || Inside(b, a.Owner)) return true;
        if (a.Kind != UiElementKind.Button && b.Kind != UiElementKind.Button) return false;
        for (var t = a.Owner.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is not null && Inside(b, t.GameObject)) return true;
        return false;
    }

    private static bool Inside(UiElement e, GameObject ancestor)
    {
        for (var t = e.Owner.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    // The window spaces lines 1.15 font sizes apart.
    private static float LinesHeight(UiElement e) => e.FontPixels * (1 + 1.15f * (e.Text.Split('\n').Length - 1));

    private static bool IsAdvert(UiElement e) => IsAdvert(e.Owner);

    private static bool IsAdvert(GameObject o) => Under<SimulatedAdStage>(o);

    // The developer's overlays (F3, the ads test panel) lie over the game and each other by design: each
    // is checked against the window and within itself.
    private static int Overlay(UiElement e) => Overlay(e.Owner);

    private static int Overlay(GameObject o) => Under<AdsDiagnosticsOverlay>(o) ? 1 : Under<UseOfAds>(o) ? 2 : 0;

    private static bool Under<T>(GameObject o) where T : class
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is not null) return true;
        return false;
    }

    /// <summary>Where a text's glyphs are drawn inside its box (as the window aligns them); a button's whole face.</summary>
    private static PixelRect Ink(UiElement e, GlyphWidths? font)
    {
        if (e.Kind != UiElementKind.Text || font is null || e.Owner.GetComponent<Text>() is not { } text) return e.Bounds;
        float w = Math.Min(font.Measure(e.Text, e.FontPixels), e.Box.Width), h = Math.Min(LinesHeight(e), e.Box.Height);
        var box = e.Box;
        float x = text.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.UpperLeft => box.X,
            TextAnchor.MiddleRight => box.Right - w,
            _ => box.X + (box.Width - w) / 2,
        };
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter => box.Y,
            TextAnchor.LowerCenter => box.Bottom - h,
            _ => box.Y + (box.Height - h) / 2,
        };
        return new PixelRect(x, y, w, h).Intersect(e.Bounds);
    }

    private static string Describe(UiElement e) => $"{e.Kind.ToString().ToLowerInvariant()} '{e.Name}' (\"{e.Text}\") {Show(e.Bounds)}";

    private static string Show(PixelRect r) => $"[{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}]";
}
