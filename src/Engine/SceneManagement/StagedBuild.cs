using System.Diagnostics;

namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// A scene's build spread over frames before the scene takes over. The build code runs on a thread of its
/// own but never alongside the main thread: the main thread hands it what is left of the frame's budget and
/// waits; the build hands control back at the first object it creates once the budget is spent, or when it
/// ends. So the build sees the engine exactly as on the main thread, needs no yields of its own, and a
/// frame never carries more of it than its budget (plus the making of one object).
/// </summary>
internal sealed class StagedBuild : IDisposable
{
    private readonly SemaphoreSlim toBuild = new(0, 1);
    private readonly SemaphoreSlim toMain = new(0, 1);
    private readonly Thread thread;
    private long deadline;
    private volatile bool abandoned;
    private bool started;

    public StagedBuild(Scene scene, Action<Scene> build)
    {
        Scene = scene;
        thread = new Thread(() =>
        {
            toBuild.Wait();
            try
            {
                if (!abandoned) build(scene);
            }
            catch (BuildAbandoned)
            {
                // The load was given up: what was made is dropped with the staged scene.
            }
            catch (Exception e)
            {
                Error = e;
            }
            finally
            {
                IsFinished = true;
                toMain.Release();
            }
        })
        {
            IsBackground = true,
            Name = $"Build {scene.Name}",
        };
    }

    /// <summary>The scene being filled; not loaded until it is activated.</summary>
    public Scene Scene { get; }

    /// <summary>The components made so far, in creation order; registered with the engine at activation.</summary>
    public List<Component> Components { get; } = [];

    public int ObjectsCreated { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Why the build failed, when it threw.</summary>
    public Exception? Error { get; private set; }

    /// <summary>True on the build's own thread, while it runs.</summary>
    public bool IsRunningHere => Thread.CurrentThread == thread;

    /// <summary>Runs the build on for at most <paramref name="budget"/> (main thread); true once it has ended.</summary>
    public bool Run(TimeSpan budget)
    {
        if (IsFinished) return true;
        deadline = budget == Timeout.InfiniteTimeSpan
            ? long.MaxValue
            : Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        if (!started)
        {
            started = true;
            thread.Start();
        }
        toBuild.Release();
        toMain.Wait();
        return IsFinished;
    }

    /// <summary>Called on the build's thread before each object it makes: hands the frame back once the budget is spent.</summary>
    public void BeforeObjectCreated()
    {
        ObjectsCreated++;
        if (Stopwatch.GetTimestamp() < deadline) return;
        toMain.Release();
        toBuild.Wait();
        if (abandoned) throw new BuildAbandoned();
    }

    /// <summary>Stops a build that will never be activated: it unwinds at its next object (main thread).</summary>
    public void Dispose()
    {
        if (IsFinished || abandoned) return;
        abandoned = true;
        if (!started) return; // never ran: the thread was not started
        toBuild.Release();
        toMain.Wait();
    }

    /// <summary>Unwinds an abandoned build; never seen outside it.</summary>
    private sealed class BuildAbandoned : Exception
    {
    }
}
