using System.Numerics;
using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The screen components that ask for the main banner, withdraw it, or lay panels out around it.</summary>
public class BannerTriggerComponentTests
{
    // component, its close switch (hideBannerOnPanelClose / showBannerOnPanelClose), request standing while open, after close
    [Theory]
    [InlineData("ShowBanner", false, true, true)]
    [InlineData("ShowBanner", true, true, false)]
    [InlineData("HideBanner", false, false, false)]
    [InlineData("HideBanner", true, false, true)]
    public void A_screen_places_or_withdraws_the_banner_request_while_open_and_on_close_as_its_switch_says(string component,
        bool closeSwitch, bool whileOpen, bool afterClose)
    {
        GameObject? screen = null;
        using var run = new AdsRun(secondScene: () =>
        {
            screen = new GameObject("Screen");
            screen.SetActive(false);
            if (component == "ShowBanner") screen.AddComponent<ShowBanner>(c => c.hideBannerOnPanelClose = closeSwitch);
            else screen.AddComponent<HideBanner>(c => c.showBannerOnPanelClose = closeSwitch);
        });
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.Ads.ShowBanner(component == "HideBanner");

        screen!.SetActive(true);
        Assert.Equal(whileOpen, run.Ads.showBannerRequestTime != -1f);
        screen.SetActive(false);
        Assert.Equal(afterClose, run.Ads.showBannerRequestTime != -1f);
    }

    // component, whether the panel is named (else the component's own rectangle is laid out)
    [Theory]
    [InlineData("BannerSpaceObject", false)]
    [InlineData("BannerSpaceObject", true)]
    [InlineData("BannerPanel", false)]
    [InlineData("BannerPanel", true)]
    public void A_layout_component_registers_its_panel_while_open_and_lets_it_go_on_close(string component, bool named)
    {
        RectTransform? own = null, other = null;
        GameObject? holder = null;
        using var run = new AdsRun(secondScene: () =>
        {
            var canvas = UiBuilder.Canvas().GameObject;
            own = UiBuilder.At(canvas, "Own", new Vector2(0.5f, 0.5f), new Vector2(800, 500));
            other = UiBuilder.At(canvas, "Other", new Vector2(0.5f, 0.5f), new Vector2(800, 500));
            holder = own.GameObject;
            holder.SetActive(false);
            if (component == "BannerSpaceObject") holder.AddComponent<BannerSpaceObject>(c => c.panel = named ? other : null);
            else holder.AddComponent<BannerPanel>(c => c.panel = named ? other : null);
        });
        var screen = run.Run.App.Screen;
        (screen.Width, screen.Height, screen.Dpi) = (1920, 1080, 480f); // banner height 129
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var target = named ? other! : own!;

        holder!.SetActive(true);
        float expected = component == "BannerSpaceObject" ? -129f : 129f; // stretched by default, not 500 - 129 against the top edge
        Assert.Equal(expected, target.SizeDelta.Y, 2);

        holder.SetActive(false);
        target.SizeDelta = new Vector2(target.SizeDelta.X, 7f);
        (screen.Width, screen.Height, screen.Dpi) = (1280, 720, 160f);
        run.Step();
        Assert.Equal(7f, target.SizeDelta.Y, 2);
    }
}
