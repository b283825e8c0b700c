using System.Diagnostics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The one raylib window of the process. All calls on the thread that opened it.
/// <para>
/// The window is opened with <see cref="ConfigFlags.AlwaysRunWindow"/>: without it raylib waits inside
/// EndDrawing for events while minimised, so the loop (real-time timers, ads, the pause logic) would
/// freeze until restore. With it the loop goes on, paced down to
/// <see cref="WindowOptions.BackgroundFrameRateCap"/>, and the minimised state stays observable through
/// <see cref="IsInBackground"/> and <see cref="BackgroundChanged"/>.
/// </para>
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static bool anyOpen;

    private readonly WindowOptions options;
    private readonly FramePacer pacer = new();
    private readonly int ownerThreadId = Environment.CurrentManagedThreadId;
    private long frameStartTicks;
    private long previousFrameStartTicks = -1;
    private bool inFrame;
    private bool closed;
    private readonly MonitorSizeCache monitorSize;

    private DesktopWindow(WindowOptions options)
    {
        this.options = options;
        FrameRateCap = options.FrameRateCap;
        monitorSize = new MonitorSizeCache(WindowPlacement, () => MonitorSize, Stopwatch.GetTimestamp);
    }

    /// <summary>Raised from <see cref="BeginFrame"/> when the window is minimised/hidden (true) or restored (false).</summary>
    public event Action<bool>? BackgroundChanged;

    /// <summary>Raised from <see cref="BeginFrame"/> when the window loses (false) or gains (true) the keyboard focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>True once the user asked to close (window close button); Esc does not close.</summary>
    public bool ShouldClose => !closed && Raylib.WindowShouldClose();

    /// <summary>Render width in pixels (the framebuffer, not the logical size); never below 1, even minimised.</summary>
    public int Width => Math.Max(1, Raylib.GetRenderWidth());

    /// <summary>Render height in pixels; never below 1.</summary>
    public int Height => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>The OS scale factor (1 on a plain X11 desktop).</summary>
    public float ScaleFactor
    {
        get
        {
            var scale = Raylib.GetWindowScaleDPI().X;
            return scale > 0 ? scale : 1f;
        }
    }

    /// <summary>Minimised or hidden: the phone's "app in the background". Focus alone does not count.</summary>
    public bool IsInBackground { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsBorderless { get; private set; }

    /// <summary>The cap in force; &lt;= 0 means uncapped.</summary>
    public int FrameRateCap { get; private set; }

    /// <summary>Real seconds from the previous <see cref="BeginFrame"/> to this one (0 for the first); not clamped.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Milliseconds from <see cref="BeginFrame"/> to the end of the buffer swap, pacing excluded.</summary>
    public double LastFrameWorkMilliseconds { get; private set; }

    /// <summary>The <see cref="Stopwatch"/> timestamp at which the last frame's buffer swap ended: when it reached the screen.</summary>
    public long LastFrameShownTimestamp { get; private set; }

    public Color ClearColor { get; set; }

    /// <summary>
    /// Samples per pixel of the window's framebuffer as the driver made it: 0 without multisampling. raylib
    /// keeps its window flags for the whole process, so a window opened after one with 4x MSAA has it too,
    /// whatever its own options say: this reads what the driver gave.
    /// </summary>
    public int Samples { get; private init; }

    /// <summary>Checks the display, installs the trace-log backstop and opens the window.</summary>
    /// <exception cref="DisplayUnavailableException">No display or no GLX; nothing was called in raylib.</exception>
    public static DesktopWindow Open(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (anyOpen)
        {
            throw new InvalidOperationException("raylib supports one window per process, and it is already open.");
        }

        IDisposable? probeConnection = null;
        if (!options.SkipDisplayProbe)
        {
            var probe = DisplayProbe.CheckAndHold(out probeConnection);
            if (!probe.IsAvailable)
            {
                throw new DisplayUnavailableException(probe);
            }
        }

        RaylibTraceLog.Install(RaylibTraceLog.MinimumLevel);

        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Msaa4x)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // No VSyncHint: our own pacing sets the frame rate.
        Raylib.SetConfigFlags(flags);

        RaylibTraceLog.BeginWindowOpen();
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            RaylibTraceLog.EndWindowOpen();
            probeConnection?.Dispose();
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("raylib could not open the window (see the log above).");
        }

        anyOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon)
        {
            SetIcon(icon);
        }
        if (options.Resizable)
        {
            Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        }

        var window = new DesktopWindow(options) { ClearColor = options.ClearColor, Samples = GlQuery.FramebufferSamples() };
        if (options.StartBorderless)
        {
            window.ToggleBorderless();
        }

        window.IsInBackground = IsBackgroundNow();
        return window;
    }

    /// <summary>Sets the cap honoured by <see cref="EndFrame"/>; &lt;= 0 means uncapped.</summary>
    public void SetFrameRateCap(int framesPerSecond)
    {
        FrameRateCap = framesPerSecond;
        pacer.Reset();
    }

    public void ToggleBorderless()
    {
        Raylib.ToggleBorderlessWindowed();
        IsBorderless = !IsBorderless;
    }

    /// <summary>Size of the monitor the window is on, in screen pixels (0 when unknown).</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return (Math.Max(0, Raylib.GetMonitorWidth(monitor)), Math.Max(0, Raylib.GetMonitorHeight(monitor)));
        }
    }

    /// <summary>
    /// <see cref="MonitorSize"/> as of the window's last move or resize (or at most a second old): cheap
    /// enough to read every frame.
    /// </summary>
    public (int Width, int Height) TrackedMonitorSize => monitorSize.Get();

    private static (int X, int Y, int Width, int Height) WindowPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Borderless over the whole monitor, or a window of the given size (kept within the monitor and the
    /// minimum size) centred on it.
    /// </summary>
    public void SetDisplay(int width, int height, bool borderless)
    {
        ThrowIfClosed();
        monitorSize.Invalidate();
        if (borderless)
        {
            if (!IsBorderless) ToggleBorderless();
            return;
        }

        if (IsBorderless) ToggleBorderless(); // restores the size the window had before
        var (monitorWidth, monitorHeight) = MonitorSize;
        var w = Math.Max(options.MinWidth, monitorWidth > 0 ? Math.Min(width, monitorWidth) : width);
        var h = Math.Max(options.MinHeight, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);
        Raylib.SetWindowSize(w, h);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - w) / 2), (int)origin.Y + ((monitorHeight - h) / 2));
        }
    }

    /// <summary>
    /// Starts a frame: reports background transitions, handles the fullscreen key, begins drawing and
    /// clears to <see cref="ClearColor"/>. Input for this frame was polled by the previous EndFrame.
    /// </summary>
    public void BeginFrame()
    {
        ThrowIfClosed();
        if (inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }

        frameStartTicks = Stopwatch.GetTimestamp();
        FrameSeconds = previousFrameStartTicks < 0
            ? 0
            : (double)(frameStartTicks - previousFrameStartTicks) / Stopwatch.Frequency;
        previousFrameStartTicks = frameStartTicks;

        var background = IsBackgroundNow();
        if (background != IsInBackground)
        {
            IsInBackground = background;
            pacer.Reset();
            BackgroundChanged?.Invoke(background);
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != IsFocused)
        {
            IsFocused = focused;
            FocusChanged?.Invoke(focused);
        }

        if (options.FullscreenToggleKey != KeyboardKey.Null && Raylib.IsKeyPressed(options.FullscreenToggleKey))
        {
            ToggleBorderless();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        inFrame = true;
    }

    /// <summary>Swaps buffers, polls input, then waits out the rest of the frame under the cap.</summary>
    /// <param name="idleWork">Run after the swap, in the time the frame cap would otherwise sleep.</param>
    public void EndFrame(Action? idleWork = null)
    {
        ThrowIfClosed();
        if (!inFrame)
        {
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        }

        Raylib.EndDrawing();
        inFrame = false;
        LastFrameShownTimestamp = Stopwatch.GetTimestamp();
        LastFrameWorkMilliseconds = Stopwatch.GetElapsedTime(frameStartTicks).TotalMilliseconds;
        idleWork?.Invoke();
        pacer.WaitForNextFrame(EffectiveCap());
    }

    /// <summary>
    /// Writes what has been drawn so far in this frame to <paramref name="fullPath"/> (format from the
    /// extension, e.g. .png). Call after drawing and before <see cref="EndFrame"/>: it reads the back
    /// buffer. Unlike raylib's TakeScreenshot, the directory is honoured. Returns false on failure.
    /// </summary>
    public bool SaveScreenshot(string fullPath)
    {
        ThrowIfClosed();
        ArgumentException.ThrowIfNullOrWhiteSpace(fullPath);
        fullPath = Path.GetFullPath(fullPath);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var image = ScreenCapture.Read(Samples);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                return false;
            }

            return Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Closes the window (idempotent). Unload renderers, painters and textures before this.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        if (inFrame)
        {
            Raylib.EndDrawing();
            inFrame = false;
        }

        Raylib.CloseWindow();
        closed = true;
        anyOpen = false;
    }

    public void Dispose() => Close();

    /// <summary>Minimises the window (the app goes to the background once the system has done it).</summary>
    public void Minimize() => Raylib.MinimizeWindow();

    /// <summary>Restores a minimised window.</summary>
    public void Restore() => Raylib.RestoreWindow();

    private static bool IsBackgroundNow() => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    private int EffectiveCap()
    {
        if (!IsInBackground || options.BackgroundFrameRateCap <= 0)
        {
            return FrameRateCap;
        }

        return FrameRateCap <= 0 ? options.BackgroundFrameRateCap : Math.Min(FrameRateCap, options.BackgroundFrameRateCap);
    }

    private void ThrowIfClosed()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        if (Environment.CurrentManagedThreadId != ownerThreadId)
        {
            // raylib and GL are bound to the thread that opened the window (an await in the loop moves us off it).
            throw new InvalidOperationException("The window is used from a thread other than the one that opened it.");
        }
    }

    /// <summary>GLFW copies the pixels, so they only need to stay put for the call.</summary>
    private static unsafe void SetIcon(Quorvane.Engine.UI.Texture2D icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
