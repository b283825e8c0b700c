using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Platform;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;
using Quorvane.Testing.Http;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>
/// A headless run with its own data folder and a real HTTP server on loopback serving the descriptors and
/// icons the test puts in. The descriptor address is handed to the run as its cross-promotion address.
/// </summary>
internal sealed class PromoRun : IDisposable
{
    public const string DescriptorPath = "/promo.json";
    public const string MoreAppsPath = "/more.json";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorvane-promo-" + Guid.NewGuid().ToString("N"));
    private FrameworkRun? run;

    public PromoRun()
    {
        Directory.CreateDirectory(folder);
    }

    public LoopbackHttpServer Server { get; } = new();

    public ForcedMemoryState Memory { get; } = new(MemoryAdvisor.MemoryState.OK);

    public string DataPath => folder;

    /// <summary>Descriptor address handed to the run; null leaves it to the remote parameter.</summary>
    public string? CrossPromoUrl { get; set; } = "";

    public string? MoreAppsUrl { get; set; }

    public FrameworkRun Run => run ?? throw new InvalidOperationException("Start the run first.");

    public App App => Run.App;

    public IReadOnlyList<Uri> Opened => ((NullUrlOpener)App.Options.UrlOpener).Opened;

    /// <summary>Starts the app; <paramref name="scene"/> builds the first scene (the controller comes into being there or on first use).</summary>
    public PromoRun Start(Action? scene = null, Action<Dictionary<Type, object>>? services = null)
    {
        var url = CrossPromoUrl == "" ? Server.Url(DescriptorPath) : CrossPromoUrl;
        run = new FrameworkRun(firstScene: scene, dataPath: folder, services: s =>
        {
            s[typeof(ForcedMemoryState)] = Memory;
            s[typeof(CrossPromoAddresses)] = new CrossPromoAddresses(url, MoreAppsUrl ?? Server.Url(MoreAppsPath));
            services?.Invoke(s);
        });
        App.Enter();
        return this;
    }

    public string File(string name) => Path.Combine(folder, name);

    public bool Exists(string name) => System.IO.File.Exists(File(name));

    public string IconUrl(int n) => Server.Url($"/icon{n}.png");

    /// <summary>Serves solid icons /icon0.png ... with distinct colours.</summary>
    public void ServeIcons(int count, int from = 0)
    {
        for (int i = from; i < count; i++) Server.Serve($"/icon{i}.png", TestPng.Solid(8, 8, (byte)(40 * i), 200, 90), "image/png");
    }

    public string Descriptor(int version, int apps, string? ownAt = null, bool remote = false)
    {
        var list = new JsonArray();
        for (int i = 0; i < apps; i++)
        {
            list.Add(new JsonObject
            {
                ["title"] = $"App {i}",
                ["icon"] = IconUrl(i),
                ["Id"] = ownAt == i.ToString() ? "com.quorvane.drive" : $"com.studio.app{i}",
                ["utm"] = $"&referrer=utm_source%3Dquorvane{i}",
                ["showPlayImg"] = i % 2 == 0,
            });
        }
        var root = new JsonObject { ["Version"] = version, ["AppsAndroid"] = list };
        if (remote) root["RemoteAndroid"] = new JsonObject { ["IntAdTimes"] = new JsonObject { ["value"] = "5,50" } };
        return root.ToJsonString();
    }

    public string MoreAppsDescriptor(int version, int apps, string? ownAt = null)
    {
        var list = new JsonArray();
        for (int i = 0; i < apps; i++)
        {
            list.Add(new JsonObject
            {
                ["AppTitle"] = $"More {i}",
                ["IconUrl"] = IconUrl(i),
                ["Id"] = ownAt == i.ToString() ? "com.quorvane.drive" : $"com.studio.more{i}",
            });
        }
        return new JsonObject { ["Version"] = version, ["AppsList-Android"] = list }.ToJsonString();
    }

    /// <summary>Puts a descriptor and its icon files in the cache as an earlier run would have left them.</summary>
    public void Cache(string descriptor, int icons)
    {
        System.IO.File.WriteAllText(File(SelfCrossPromoUtils.MORE_APPS_FILENAME), descriptor);
        for (int i = 0; i < icons; i++) System.IO.File.WriteAllBytes(File($"SelfCrossPromo_{i}.png"), TestPng.Solid(4, 4, 10, 10, 10));
    }

    public bool StepUntil(Func<bool> condition) => Run.StepUntil(condition);

    /// <summary>Steps until no download has run and the server has seen no new request for ten frames; downloads take no simulated time.</summary>
    public void Settle()
    {
        int quiet = 0, requests = -1;
        for (int i = 0; i < 3000 && quiet < 10; i++)
        {
            // The manual clock does not run ahead of a download, however slow the machine.
            if (App.Services.DownloadsInFlight > 0) App.Services.Web.WaitIdle(TimeSpan.FromSeconds(20));
            Run.Step();
            Thread.Sleep(2);
            int now = Server.TotalRequests;
            quiet = App.Services.DownloadsInFlight == 0 && now == requests ? quiet + 1 : 0;
            requests = now;
        }
        App.Enter();
    }

    public int LogCount(string text) => Run.LogCount(text);

    public void Dispose()
    {
        run?.Dispose();
        Server.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
