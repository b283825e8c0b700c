using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.RaylibHost;
using Quorvane.Engine.RaylibHost.Yardstick;

namespace Quorvane.Desktop;

/// <summary>
/// Plays a parking level with the autopilot in the window, uncapped, and prints one JSON object of timing
/// figures. Rounds of game frames alternate with rounds of the yardstick (a plain raylib program of its
/// own drawing the same scene, see <see cref="YardstickRenderer"/>) in the same window, once with MSAA as
/// players get it and once with MSAA off. The second runs in a child process: raylib keeps a window flag
/// once set for the rest of its process, so a window opened again here would still be multisampled.
/// </summary>
public static class FrameBenchmark
{
    public const int Level = 6;
    // Short rounds alternate often, so load from other processes falls on both sides alike.
    private const int RoundFrames = 20;
    private const double MaxSecondsPerConfiguration = 90;

    /// <summary>Set in a child's environment to make its <c>--bench</c> measure only the level without MSAA and print that part.</summary>
    public const string NoMsaaVariable = "QUORVANE_BENCH_NO_MSAA";

    /// <summary>This process is the bench's child that measures without MSAA.</summary>
    public static bool IsNoMsaaChild => Environment.GetEnvironmentVariable(NoMsaaVariable) is { Length: > 0 };

    public static int Run(RaylibHost host, App app, DesktopOptions options)
    {
        app.Services.TargetFrameRate = 10_000;
        host.Frame();
        Quorvane.Engine.Physics.PhysicsWorld.WarmUp();
        if (IsNoMsaaChild || MemoryBenchmark.IsChild)
        {
            var part = IsNoMsaaChild ? Measure(host, app) : MemoryBenchmark.Measure(host, app);
            app.Shutdown();
            host.Dispose();
            Console.WriteLine(part.ToJsonString());
            return 0;
        }

        var loads = LoadBenchmark.Run(host, app);
        if (options.BenchLoadsOnly)
        {
            app.Shutdown();
            host.Dispose();
            Console.WriteLine(new JsonObject { ["loads"] = loads, ["loadHeap"] = LoadHeapBenchmark.Run(options) }.ToJsonString());
            return 0;
        }


        var shipped = Measure(host, app);
        app.Shutdown();
        host.Dispose();
        var noMsaa = ChildPart(options, NoMsaaVariable, "the run without MSAA failed");
        var memory = ChildPart(options, MemoryBenchmark.Variable, "the memory run failed");
        var (gameStartupMs, bareStartupMs) = StartupMs(options);

        var result = new JsonObject
        {
            // The shipped Linux build is Native AOT; `dotnet run` and the other packages carry a JIT, whose
            // runtime alone is some 40 MB more of the memory figures and tens of milliseconds of start-up.
            ["build"] = System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "jit" : "nativeAot",
            ["level"] = Level,
            ["startupMs"] = Round(gameStartupMs),
            ["yardstickStartupMs"] = Round(bareStartupMs),
            ["startupRatio"] = Ratio(gameStartupMs, bareStartupMs),
            ["headlessSpeed"] = Round(HeadlessSpeed(options, out var recording)),
            ["headlessReplay"] = ReplayBenchmark.Measure(options, recording),
            ["headlessParkingScriptSpeed"] = Round(HeadlessScriptSpeed()),
            ["msaa"] = shipped,
            ["noMsaa"] = noMsaa,
            ["memory"] = memory,
            ["loads"] = loads,
            ["loadHeap"] = LoadHeapBenchmark.Run(options),
        };
        Console.WriteLine(result.ToJsonString());
        return 0;
    }

    /// <summary>One configuration: the level from its start to its end, game and yardstick rounds alternating.</summary>
    private static JsonObject Measure(RaylibHost host, App app)
    {
        app.Enter();
        long levelStart = host.FrameCount;
        LevelLauncher.StartParking(Level);
        for (int i = 0; i < 30; i++) host.Frame();
        bool banner = ShowBanner(host, app);
        var pilot = Engage(app);

        var capture = new YardstickCapture(host);
        var scene = capture.Scene(app);
        using var yardstick = new YardstickRenderer(scene);
        var moments = new List<YardstickFrame>();
        // Timed warm like the game: as many untimed frames as the game drew of this level so far.
        yardstick.Run(capture.Frame(app), (int)(host.FrameCount - levelStart));
        var game = new Samples();
        var bare = new Samples();
        var stats = new List<SceneRenderStats>();
        int yardstickVertices = 0;
        long allocated = 0;
        int gen0 = 0;
        var wall = Stopwatch.StartNew();
        while (!pilot.LevelEnded && wall.Elapsed.TotalSeconds < MaxSecondsPerConfiguration)
        {
            int collections = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < RoundFrames && !pilot.LevelEnded; i++)
            {
                if (!host.Frame()) return new JsonObject { ["error"] = "the window closed" };
                game.Add(host.LastDrawMs, host.LastDrawCpuMs, host.LastSwapMs, host.LastUpdateMs);
                stats.Add(host.LastSceneStats);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            gen0 += GC.CollectionCount(0) - collections;

            // The yardstick draws the frame the game just drew (camera, car, UI), as many times.
            var moment = capture.Frame(app);
            moments.Add(moment);
            var times = yardstick.Run(moment, RoundFrames);
            bare.Add(times);
            yardstickVertices = times.VerticesPerFrame;
        }

        var result = new JsonObject
        {
            ["samples"] = host.Window.Samples,
            ["frames"] = game.Count,
            ["bannerShown"] = banner,
            ["completed"] = pilot.LevelEnded,
            ["updateMedianMs"] = Round(Percentile(game.Update, 0.5)),
            ["updateP99Ms"] = Round(Percentile(game.Update, 0.99)),
            ["drawMedianMs"] = Round(Percentile(game.Draw, 0.5)),
            ["drawP99Ms"] = Round(Percentile(game.Draw, 0.99)),
            ["drawCpuMedianMs"] = Round(Percentile(game.Cpu, 0.5)),
            ["swapMedianMs"] = Round(Percentile(game.Swap, 0.5)),
            ["yardstickDrawMedianMs"] = Round(Percentile(bare.Draw, 0.5)),
            ["yardstickDrawP99Ms"] = Round(Percentile(bare.Draw, 0.99)),
            ["yardstickDrawCpuMedianMs"] = Round(Percentile(bare.Cpu, 0.5)),
            ["yardstickSwapMedianMs"] = Round(Percentile(bare.Swap, 0.5)),
            ["drawRatio"] = Ratio(Percentile(game.Draw, 0.5), Percentile(bare.Draw, 0.5)),
            ["drawP99Ratio"] = Ratio(Percentile(game.Draw, 0.99), Percentile(bare.Draw, 0.99)),
            ["drawCpuRatio"] = Ratio(Percentile(game.Cpu, 0.5), Percentile(bare.Cpu, 0.5)),
            ["verticesDrawnMedian"] = Median(stats, s => s.DrawnVertices),
            ["verticesUploadedMedian"] = Median(stats, s => s.UploadedVertices),
            ["yardstickVertices"] = yardstickVertices,
            ["drawCallsMedian"] = Median(stats, s => s.DrawCalls),
            ["shapesDrawnMedian"] = Median(stats, s => s.DrawnShapes),
            ["shapesCulledMedian"] = Median(stats, s => s.CulledShapes),
            ["staticShapes"] = stats.Count > 0 ? stats[^1].StaticShapes : 0,
            ["gen0Collections"] = gen0,
            ["allocatedBytesPerFrame"] = Round(game.Count > 0 ? (double)allocated / game.Count : 0),
        };
        // Per-pixel costs are read where pixels are all the swap waits for: without MSAA, at the level's middle moment.
        if (host.Window.Samples == 0 && moments.Count > 0) result["pixelCosts"] = PixelCostBenchmark.Measure(scene, moments[moments.Count / 2]);
        return result;
    }

    // The level is measured as players see it, under the top banner: asked for, then given the few seconds
    // the network needs to start and the request needs to stand.
    private static bool ShowBanner(RaylibHost host, App app)
    {
        Quorvane.Ads.AdsController.Instance.ShowBanner(true);
        var sdk = app.Services.Get<Quorvane.Platform.IAdSdk>() as Quorvane.Sdk.Ads.SimulatedAdSdk;
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < 10)
        {
            if (sdk?.IsBannerVisible(Quorvane.Sdk.Ads.SimulatedAdFormat.Banner) == true) return true;
            if (!host.Frame()) return false;
        }
        return false;
    }

    private static GamePlay Engage(App app)
    {
        var level = GameObject.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("the parking level did not load");
        Autopilot.Engage(level);
        _ = app;
        return level;
    }

    /// <summary>Simulated seconds per wall second for the same level, headless, in a scratch data folder.</summary>
    private static double HeadlessSpeed(DesktopOptions options, out RunRecording? recording)
    {
        recording = null;
        var scratch = Path.Combine(Path.GetTempPath(), "quorvane-bench-" + Environment.ProcessId);
        try
        {
            var appOptions = GameComposition.Create(options with { DataDir = scratch, RemoteConfig = null }, window: false);
            using var headless = new HeadlessHost(appOptions);
            headless.App.Enter();
            LevelLauncher.StartParking(Level);
            headless.Step(30);
            var level = Engage(headless.App);
            double simulatedStart = headless.Clock.Seconds;
            var wall = Stopwatch.StartNew();
            headless.RunUntil(() => level.LevelEnded, 120);
            double speed = (headless.Clock.Seconds - simulatedStart) / Math.Max(wall.Elapsed.TotalSeconds, 1e-6);
            headless.Step();
            recording = GameObject.FindObjectOfType<RunRecorder>()?.Recording;
            return speed;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Simulated seconds per wall second of <see cref="ParkingScript"/> played headless by a child process of
    /// this executable, start-up included: every parking level with the autopilot, as a script user runs it.
    /// 0 when the script is missing or the run fails.
    /// </summary>
    private static double HeadlessScriptSpeed()
    {
        var script = Path.Combine(AppContext.BaseDirectory, ParkingScript);
        if (!File.Exists(script)) return 0;
        var scratch = Path.Combine(Path.GetTempPath(), "quorvane-bench-script-" + Environment.ProcessId);
        try
        {
            var wall = Stopwatch.StartNew();
            var output = ChildOutput(["--headless", "--data-dir", scratch, "--script", script], new Dictionary<string, string>());
            wall.Stop();
            if (output is null || output.Length == 0) return 0;
            var dump = JsonNode.Parse(output[^1]);
            return dump?["time"]?.GetValue<double>() is double simulated ? simulated / wall.Elapsed.TotalSeconds : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The script of every parking level, beside the executable (it ends with a dump that gives the simulated time).</summary>
    public const string ParkingScript = "bench/parking-all.txt";

    /// <summary>A part of the bench measured by a child process of this executable (its own throw-away data folder), chosen by <paramref name="variable"/>.</summary>
    private static JsonObject ChildPart(DesktopOptions options, string variable, string failure)
    {
        string[] arguments = options.Levels is { } levels ? ["--bench", "--levels", levels] : ["--bench"];
        var lines = ChildOutput(arguments, new Dictionary<string, string> { [variable] = "1" }, MaxSecondsPerConfiguration + 60);
        try
        {
            if (lines is { Length: > 0 } && JsonNode.Parse(lines[^1]) is JsonObject part) return part;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return new JsonObject { ["error"] = failure };
    }

    /// <summary>
    /// Start to first frame, in child processes of this executable: the game (its splash, with a scratch
    /// data folder and no sound) and the bare raylib window of <see cref="BareWindowStartup"/>, alternated
    /// five times each. Medians; 0 where a side could not run.
    /// </summary>
    private static (double Game, double Bare) StartupMs(DesktopOptions options)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var scratch = Path.Combine(Path.GetTempPath(), "quorvane-bench-startup-" + Environment.ProcessId);
        try
        {
            for (int i = 0; i < 5; i++)
            {
                if (Child(BareWindowStartup.GameVariable, ["--data-dir", scratch, "--no-audio"]) is { } g) game.Add(g);
                if (Child(BareWindowStartup.Variable, []) is { } b) bare.Add(b);
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        _ = options;
        return (Percentile(game, 0.5), Percentile(bare, 0.5));
    }

    private static double? Child(string variable, string[] arguments)
    {
        var lines = ChildOutput(arguments, new Dictionary<string, string> { [variable] = "1" });
        return lines is { Length: > 0 }
            && double.TryParse(lines[^1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms)
            ? ms : null;
    }

    /// <summary>Runs this executable with the arguments; its output lines, or null when it failed or took over <paramref name="limitSeconds"/>.</summary>
    private static string[]? ChildOutput(string[] arguments, Dictionary<string, string> environment, double limitSeconds = 60)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet quorvane-drive.dll": the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var child = Process.Start(start);
        if (child is null) return null;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(TimeSpan.FromSeconds(limitSeconds))) { child.Kill(entireProcessTree: true); return null; }
        _ = error.Result;
        return child.ExitCode == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : null;
    }

    private static int Median(List<SceneRenderStats> stats, Func<SceneRenderStats, int> value) =>
        (int)Percentile(stats.Select(s => (double)value(s)).ToArray(), 0.5);

    private static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Ratio(double a, double b) => b > 0 ? Round(a / b) : 0;

    private static double Round(double v) => Math.Round(v, 3);

    /// <summary>Frame times of one side of the comparison.</summary>
    private sealed class Samples
    {
        public List<double> Draw { get; } = [];
        public List<double> Cpu { get; } = [];
        public List<double> Swap { get; } = [];
        public List<double> Update { get; } = [];
        public int Count => Draw.Count;

        public void Add(double draw, double cpu, double swap, double update)
        {
            Draw.Add(draw);
            Cpu.Add(cpu);
            Swap.Add(swap);
            Update.Add(update);
        }

        public void Add(YardstickTimes times)
        {
            Draw.AddRange(times.Draw);
            Cpu.AddRange(times.DrawCpu);
            Swap.AddRange(times.Swap);
        }
    }
}
