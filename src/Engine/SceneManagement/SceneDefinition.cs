namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// An entry of the build list: a name and the code that builds the scene's objects. A scene with a
/// <see cref="Prepare"/> step does its slow, thread-safe work (reading files, checking them, describing
/// objects) before the build: on a loading thread for a background load, inline for an immediate one.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>
    /// Called on the main thread when a load of this scene begins, to capture what the work needs (stored
    /// choices); the returned work then runs off the main thread and its result reaches the build as
    /// <see cref="Scene.Prepared"/>. The work must touch no scene object.
    /// </summary>
    public Func<ScenePreparation>? Prepare { get; init; }
}

/// <summary>The off-thread part of a scene load: reports progress 0..1 and returns what the build needs.</summary>
public delegate object? ScenePreparation(Action<float> reportProgress);
