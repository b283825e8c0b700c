namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and holds there while activation is not allowed; once
/// allowed, the switch happens at the end of a frame and progress becomes 1. The scene's objects are built
/// before the switch, a slice each frame; a scene with a preparation step reports the real progress of the
/// preparation and then of the build (each half of the way to 0.9); one without climbs a fixed amount a
/// frame. Progress never goes back, and reaches 0.9 only once the scene is ready.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Progress gained per frame while loading a scene that has no preparation step.</summary>
    internal const float ProgressPerFrame = 0.15f;

    /// <summary>Progress at which a load is ready and waits for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    private float preparedFraction;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene can be switched to: the preparation (if any) has finished well.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>Why the load was abandoned (its preparation failed); the current scene stays.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Raised after the new scene is in place.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<object?>? Preparation { get; set; }

    /// <summary>The scene's objects being made, once its preparation (if any) is done.</summary>
    internal StagedBuild? Build { get; set; }

    /// <summary>Objects the build is expected to make (from the last build of this scene), 0 when unknown.</summary>
    internal int ExpectedObjects { get; set; }

    /// <summary>The build's garbage has been collected, in a frame of its own before the switch.</summary>
    internal bool Collected { get; set; }

    /// <summary>The physics world the scene will wake into has been made, before the switch.</summary>
    internal bool PhysicsPrepared { get; set; }

    /// <summary>Frames the built scene has waited for the switch gates.</summary>
    internal int GateFrames { get; set; }

    /// <summary>The fixed climb of a scene without preparation.</summary>
    internal float Climb { get; set; }

    /// <summary>Written by the loading thread, read by the main thread each frame.</summary>
    internal float PreparedFraction
    {
        get => Volatile.Read(ref preparedFraction);
        set => Volatile.Write(ref preparedFraction, Math.Clamp(value, 0f, 1f));
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
