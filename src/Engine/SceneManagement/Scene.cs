namespace Quorvane.Engine.SceneManagement;

/// <summary>A loaded scene: its root objects, its name and build index.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, object? prepared = null)
    {
        Name = name;
        BuildIndex = buildIndex;
        Prepared = prepared;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene of objects that survive scene changes.</summary>
    public int BuildIndex { get; }

    /// <summary>What the scene's preparation step produced (null for a scene without one).</summary>
    public object? Prepared { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject)) roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
