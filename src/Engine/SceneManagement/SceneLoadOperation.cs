namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and holds there while activation is not allowed; once
/// allowed, the switch happens at the end of a frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Progress gained per frame while loading in the background.</summary>
    internal const float ProgressPerFrame = 0.15f;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised after the new scene is in place.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
