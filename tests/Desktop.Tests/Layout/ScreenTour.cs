using Quorvane.Desktop.Tests.Cli;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Sdk.Ads;

namespace Quorvane.Desktop.Tests.Layout;

/// <summary>
/// A headless run of the whole game with the desktop stand-ins, walked through every screen and panel a
/// player can reach; at each stop it lays the screen out at each window size and hands the UI to a check.
/// </summary>
public sealed class ScreenTour : IDisposable
{
    // 720 x 405: the smallest window of the tallest banner row (over 400 pixels high), so the least room.
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (1024, 768), (720, 405), (DisplaySettings.MinWidth, DisplaySettings.MinHeight)];

    private readonly TempFolder folder = new();
    private readonly bool banner;
    private readonly Action<string, UiSnapshot> check;

    public ScreenTour(bool banner, Action<string, UiSnapshot> check)
    {
        this.banner = banner;
        this.check = check;
        var sim = System.IO.Path.Combine(folder.Path, "ads.json");
        // Only banners, and those only when the run wants them: no full-screen advert covers a stop.
        var fill = banner ? "1" : "0";
        File.WriteAllText(sim, """{"formats": {"interstitial": {"fill": 0}, "rewarded": {"fill": 0}, "appOpen": {"fill": 0}, """
            + $"\"banner\": {{\"fill\": {fill}}}, \"rectangle\": {{\"fill\": {fill}}}}}}}");
        var options = new DesktopOptions { DataDir = folder.Path, Headless = true, Seed = 7, AdsSim = sim, AdsTestPanel = true };
        Host = new HeadlessHost(GameComposition.Create(options, window: false));
    }

    public HeadlessHost Host { get; }
    public App App => Host.App;

    /// <summary>Lays the screen out at every size and checks it; the banner, when the run shows it, is given time to arrive.</summary>
    public void Stop(string name, bool waitForBanner = true)
    {
        foreach (var (w, h) in Sizes)
        {
            App.Screen.Width = w;
            App.Screen.Height = h;
            Host.Step(2);
            if (banner && waitForBanner && w == Sizes[0].Width) Host.RunUntil(BannerShown, 3);
            check($"{name} at {w} x {h}{(BannerShown() ? " (banner)" : "")}", UiSnapshot.Capture(App));
        }
        (App.Screen.Width, App.Screen.Height) = Sizes[0];
        Host.Step();
    }

    public bool BannerShown() =>
        UiSnapshot.Capture(App).Elements.Any(e => e.Name == SimulatedAdStage.BannerButtonName);

    public void Click(string name)
    {
        Assert.True(Host.Click(name), $"no clickable '{name}' (visible: {string.Join(", ", Host.VisibleButtons().Select(b => b.GameObject.Name))})");
        Host.Step();
    }

    public bool Visible(string name) => Host.VisibleButtons().Any(b => b.GameObject.Name == name);

    public void Press(Key key)
    {
        App.Input.SetKey(key, true);
        Host.Step();
        App.Input.SetKey(key, false);
        Host.Step();
    }

    public void Wait(double seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
