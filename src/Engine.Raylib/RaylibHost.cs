using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine.Hosting;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Runs an engine <see cref="App"/> in the raylib window: one real-time frame per <see cref="Frame"/>
/// (window events, screen size, input, pause on minimise, the app's frame with the scene and UI drawn
/// in it, sound, screenshots, pacing to the game's frame-rate cap). All calls on the thread that
/// opened it.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions options;
    private readonly FrameScan scan = new();
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly InputMapper input = new();
    private readonly GamepadMapper gamepad = new();
    private readonly AudioDevice audio;
    private readonly AudioMirror audioMirror;
    private readonly List<(string Path, Action<bool>? Done)> screenshots = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Action renderAction;
    private readonly Func<SceneManagement.Scene, bool> switchGate;
    private App? app;
    private long renderTicks;
    private bool renderFailed;
    private long fpsWindowStart;
    private int fpsFrames;
    private bool disposed;

    private RaylibHost(RaylibHostOptions options, DesktopWindow window, FontBakery? fonts)
    {
        this.options = options;
        Window = window;
        try
        {
            Renderer = new LitRenderer();
            Painter = new CanvasPainter(options.FontPath, fonts);
            audio = new AudioDevice(options.Audio);
        }
        catch
        {
            Renderer?.Dispose();
            if (Painter is null) fonts?.Dispose(); // else the painter owns them
            Painter?.Dispose();
            window.Close();
            throw;
        }

        sceneRenderer = new SceneRenderer(Renderer, Meshes);
        uiRenderer = new UiRenderer(Painter);
        audioMirror = new AudioMirror(new DeviceAudioOutput(audio));
        renderAction = Render;
        switchGate = sceneRenderer.IsReadyFor;
        window.BackgroundChanged += OnBackgroundChanged;
        window.FocusChanged += OnFocusChanged;
    }

    /// <summary>Drawn after the scene and the UI, before screenshots: overlays that draw with <see cref="Painter"/>.</summary>
    public event Action? AfterDraw;

    public DesktopWindow Window { get; }

    public LitRenderer Renderer { get; }

    /// <summary>The unit meshes every scene draws from, kept for the life of the window.</summary>
    public MeshCache Meshes { get; } = new();

    /// <summary>What the scene renderer did in the last frame (shapes drawn and culled, vertices, draw calls).</summary>
    public SceneRenderStats LastSceneStats => sceneRenderer.LastStats;

    public CanvasPainter Painter { get; }

    private bool loadingFonts = true;
    private int memoryReleaseInFrames;

    /// <summary>Whether a sound card is playing (false with audio off or without a device).</summary>
    public bool AudioReady => audio.IsReady;

    public App? App => app;

    /// <summary>Milliseconds of the last frame's engine work: the app's frame without its drawing.</summary>
    public double LastUpdateMs { get; private set; }

    /// <summary>
    /// Milliseconds of the last frame's drawing: clear, scene and UI, and the buffer swap (pacing and
    /// screenshots excluded), timed as the yardstick of <c>--bench</c> times its frames.
    /// </summary>
    public double LastDrawMs { get; private set; }

    /// <summary>
    /// Milliseconds of the last frame's drawing on the main thread before the buffer swap: clear, scene
    /// walk, batching and submission of the scene and the UI (the part of <see cref="LastDrawMs"/> that is
    /// our code and the driver's, not waiting for the frame to be finished).
    /// </summary>
    public double LastDrawCpuMs { get; private set; }

    /// <summary>Milliseconds of the last frame's buffer swap, which waits for the GPU to finish the frame.</summary>
    public double LastSwapMs { get; private set; }

    /// <summary>Frames per second over the last second or so (0 until a second has passed).</summary>
    public double FramesPerSecond { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames after a scene change before the memory it left unused goes back to the system.</summary>
    public const int MemoryReleaseDelayFrames = 2;

    /// <summary>How often the host gave unused memory back to the system (see <see cref="MemoryRelease"/>).</summary>
    public int MemoryReleases { get; private set; }

    /// <summary>The cap in force: the game's target frame rate when positive, else the host default.</summary>
    public int FrameRateCap => Window.FrameRateCap;

    /// <summary>Opens the window and the sound device.</summary>
    /// <exception cref="DisplayUnavailableException">No display; nothing was opened.</exception>
    public static RaylibHost Open(RaylibHostOptions? options = null)
    {
        options ??= new RaylibHostOptions();
        // The text's glyphs are rasterised on workers while the window opens, which takes the main thread a while.
        var fonts = FontBakery.Start(options.FontPath ?? CanvasPainter.FindSystemFont(), CanvasPainter.SizeSteps, CanvasPainter.Codepoints());
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(new WindowOptions
            {
                Title = options.Title,
                Width = options.Width,
                Height = options.Height,
                MinWidth = options.MinWidth,
                MinHeight = options.MinHeight,
                Resizable = options.Resizable,
                Msaa4x = options.Msaa,
                StartBorderless = options.StartBorderless,
                Icon = options.Icon,
                FrameRateCap = DefaultCap(options),
                SkipDisplayProbe = options.DisplayChecked,
            });
        }
        catch
        {
            fonts?.Dispose();
            throw;
        }
        return new RaylibHost(options, window, fonts);
    }

    /// <summary>Hands the host the run it drives. One run per host.</summary>
    public void Attach(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (this.app is not null && this.app != app)
        {
            throw new InvalidOperationException("The host already drives another app run.");
        }

        this.app = app;
        app.Log.Info(Window.Samples > 0 ? $"Antialiasing: {Window.Samples}x multisampling" : "Antialiasing: off");
        // A level loading in the background switches once its still shapes are on the GPU.
        app.Scenes.SwitchGates.Remove(switchGate);
        app.Scenes.SwitchGates.Add(switchGate);
        app.Scenes.SceneLoaded -= OnSceneLoaded;
        app.Scenes.SceneLoaded += OnSceneLoaded;
        UpdateScreen(app);
        if (Window.IsInBackground)
        {
            app.SetInBackground(true);
        }
    }

    /// <summary>
    /// Writes the next frame, as drawn (scene, UI, overlays), to <paramref name="fullPath"/> (a .png),
    /// then calls <paramref name="done"/> with whether it was written (false if the window closes first).
    /// </summary>
    public void RequestScreenshot(string fullPath, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fullPath);
        ObjectDisposedException.ThrowIf(disposed, this);
        screenshots.Add((fullPath, done));
    }

    /// <summary>
    /// When set, the length the app's frames run with instead of the window's measured frame time (a replay
    /// feeds the recorded lengths, so the game runs exactly the frames it ran).
    /// </summary>
    public Func<double>? FrameLength { get; set; }

    /// <summary>Runs one real-time frame. False once the app has quit or the window was closed.</summary>
    public bool Frame()
    {
        if (disposed)
        {
            return false;
        }

        var run = app ?? throw new InvalidOperationException("Attach an app before running frames.");
        if (run.QuitRequested)
        {
            return false;
        }

        if (Window.ShouldClose)
        {
            run.Quit(0, "window closed");
            return false;
        }

        ApplyFrameRateCap(run);

        var frameStart = Stopwatch.GetTimestamp();
        Window.BeginFrame(); // background transitions reach the app from here, before its frame
        var drawStart = Stopwatch.GetTimestamp();
        long updateEnd;
        long beforeEnd;
        try
        {
            UpdateScreen(run);
            input.Feed(run.Input, PixelScale());
            gamepad.Feed(run.Input, run.Log);

            renderTicks = 0;
            run.RunFrame(FrameLength?.Invoke() ?? Window.FrameSeconds, clock.Elapsed.TotalSeconds, renderAction);
            updateEnd = Stopwatch.GetTimestamp();

            audioMirror.Sync(scan.AudioSources, run.Log);
            audio.Update();
            AfterDraw?.Invoke();
            TakeScreenshots();
            beforeEnd = Stopwatch.GetTimestamp();
        }
        finally
        {
            // Even when the frame throws, so the window is not left half-way through a frame.
            Window.EndFrame(memoryReleaseInFrames > 0 && --memoryReleaseInFrames == 0 ? ReleaseMemory : null);
        }

        var renderMs = Milliseconds(renderTicks);
        var beginMs = Milliseconds(drawStart - frameStart);

        // The window times BeginFrame to the end of the swap; what follows our own work is the swap.
        var swapMs = Math.Max(0, Window.LastFrameWorkMilliseconds - Milliseconds(beforeEnd - frameStart));
        LastUpdateMs = Milliseconds(updateEnd - drawStart) - renderMs;
        LastDrawMs = beginMs + renderMs + swapMs;
        LastDrawCpuMs = beginMs + renderMs;
        LastSwapMs = swapMs;
        CountFrame();
        return !run.QuitRequested;
    }

    /// <summary>Runs frames until the app quits or the window closes, then ends the run and closes the window.</summary>
    /// <returns>The app's exit code.</returns>
    public int Run()
    {
        var run = app ?? throw new InvalidOperationException("Attach an app before running.");
        try
        {
            while (Frame())
            {
            }
        }
        finally
        {
            try
            {
                run.Shutdown(); // settings saved, components told
            }
            finally
            {
                Dispose();
            }
        }

        return run.ExitCode;
    }

    /// <summary>Stops the sound, frees GPU resources and closes the window (idempotent).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        app?.Scenes.SwitchGates.Remove(switchGate);
        if (app is not null) app.Scenes.SceneLoaded -= OnSceneLoaded;
        Window.BackgroundChanged -= OnBackgroundChanged;
        Window.FocusChanged -= OnFocusChanged;
        foreach (var (_, done) in screenshots)
        {
            done?.Invoke(false);
        }

        screenshots.Clear();
        try
        {
            audioMirror.StopAll();
            audio.Dispose();
            uiRenderer.Dispose();
            sceneRenderer.Dispose();
            Painter.Dispose();
            Renderer.Dispose();
        }
        finally
        {
            Window.Close();
        }
    }

    private static int DefaultCap(RaylibHostOptions options) => options.DefaultFrameRateCap > 0 ? options.DefaultFrameRateCap : 60;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // After a scene change the old scene's objects and the load's scratch are garbage: given back once the
    // new scene's first frames are shown, not in the switch frame, which builds and wakes the new scene.
    private void OnSceneLoaded(SceneManagement.Scene scene) => memoryReleaseInFrames = MemoryReleaseDelayFrames;

    private void ReleaseMemory()
    {
        MemoryRelease.Now();
        MemoryReleases++;
    }

    private void OnBackgroundChanged(bool inBackground) => app?.SetInBackground(inBackground);

    private void OnFocusChanged(bool focused) => app?.SetFocused(focused);

    private void ApplyFrameRateCap(App run)
    {
        var target = run.Services.TargetFrameRate;
        var cap = target > 0 ? target : DefaultCap(options);
        if (cap != Window.FrameRateCap)
        {
            Window.SetFrameRateCap(cap);
        }
    }

    private void UpdateScreen(App run)
    {
        var screen = run.Screen;
        if (screen.TakeRequest() is { } request)
        {
            Window.SetDisplay(request.Width, request.Height, request.Mode == WindowMode.BorderlessFullScreen);
        }

        screen.Mode = Window.IsBorderless ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;
        (screen.MonitorWidth, screen.MonitorHeight) = Window.TrackedMonitorSize;
        screen.Width = Window.Width;
        screen.Height = Window.Height;
        screen.Dpi = ScreenState.BaselineDpi * Window.ScaleFactor;
    }

    // Mouse positions come in screen coordinates; the UI works in render pixels.
    private Vector2 PixelScale()
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        return new Vector2(
            screenWidth > 0 ? (float)Window.Width / screenWidth : 1f,
            screenHeight > 0 ? (float)Window.Height / screenHeight : 1f);
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        var run = app!;
        try
        {
            scan.Refresh(run);
            Window.ClearColor = sceneRenderer.Draw(run, scan, Window.ClearColor);
            uiRenderer.Draw(run, scan);

            // From the second frame on (the first is the start-up's): the remaining font sizes, one a frame.
            if (loadingFonts && FrameCount > 0)
            {
                loadingFonts = Painter.LoadNextBakedSize();
            }

            // Submit the UI's batch here, so the swap that follows is only the wait for the frame.
            Rlgl.DrawRenderBatchActive();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A drawing fault must not skip the engine's end of frame; it is logged once, not 60 times a second.
            if (!renderFailed)
            {
                renderFailed = true;
                run.Log.Exception(e);
            }
        }

        renderTicks = Stopwatch.GetTimestamp() - start;
    }

    private void TakeScreenshots()
    {
        if (screenshots.Count == 0)
        {
            return;
        }

        // A callback may ask for the next screenshot: that one belongs to the next frame.
        var due = screenshots.ToArray();
        screenshots.Clear();
        foreach (var (path, done) in due)
        {
            bool saved;
            try
            {
                saved = Window.SaveScreenshot(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                app?.Log.Error($"Screenshot {path} could not be written: {e.Message}");
                saved = false;
            }

            done?.Invoke(saved);
        }
    }

    private void CountFrame()
    {
        FrameCount++;
        fpsFrames++;
        var now = Stopwatch.GetTimestamp();
        if (fpsWindowStart == 0)
        {
            fpsWindowStart = now;
            fpsFrames = 0;
            return;
        }

        var elapsed = (double)(now - fpsWindowStart) / Stopwatch.Frequency;
        if (elapsed >= 1.0)
        {
            FramesPerSecond = fpsFrames / elapsed;
            fpsWindowStart = now;
            fpsFrames = 0;
        }
    }
}
