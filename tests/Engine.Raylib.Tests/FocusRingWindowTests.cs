using System.Numerics;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using StbImageSharp;

namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>The keyboard and gamepad focus, as the player sees it in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusRingWindowTests
{
    [DisplayFact]
    public void The_focused_button_wears_a_bright_ring_and_the_others_do_not()
    {
        using var app = TestApp.Create();
        var canvas = UiBuilder.Canvas().GameObject;
        UiBuilder.Panel(canvas, "Background", UiColor.FromRgb(0x101010));
        var first = UiBuilder.Button(canvas, "First", "", new Vector2(0.5f, 0.5f), new Vector2(300, 150), new Vector2(-300, 0), null, UiColor.FromRgb(0x2040A0));
        var second = UiBuilder.Button(canvas, "Second", "", new Vector2(0.5f, 0.5f), new Vector2(300, 150), new Vector2(300, 0), null, UiColor.FromRgb(0x2040A0));
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        host.Frame();
        app.Input.SetKey(Key.Right, true);
        host.Frame();
        app.Input.SetKey(Key.Right, false);
        host.Frame();
        Assert.True(app.Ui.Navigation.FocusVisible);
        Assert.Same(first, app.Ui.Navigation.Focused);

        var path = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", $"focus-{Guid.NewGuid():N}.png");
        bool? saved = null;
        host.RequestScreenshot(path, ok => saved = ok);
        host.Frame();
        Assert.True(saved);
        var shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        File.Delete(path);

        Assert.True(IsRing(shot, JustLeftOf(first)), "no ring around the focused button");
        Assert.False(IsRing(shot, JustLeftOf(second)), "a ring around a button without the focus");
    }

    /// <summary>Two pixels outside the button's left edge, half-way down, in window pixels.</summary>
    private static Vector2 JustLeftOf(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var (x, y, _, h) = rect.Canvas!.ToScreenRect(rect.WorldRect);
        return new Vector2(x - 2, y + (h / 2));
    }

    private static bool IsRing(ImageResult image, Vector2 at)
    {
        int i = (((int)at.Y * image.Width) + (int)at.X) * 3;
        return image.Data[i] > 200 && image.Data[i + 1] > 190 && image.Data[i + 2] < 170;
    }
}
