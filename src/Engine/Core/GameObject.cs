using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine;

/// <summary>A named, tagged scene object with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object in the active scene of the current run.</summary>
    public GameObject(string name = "GameObject", string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
        App = App.Current;
        App.Scenes.BeforeObjectCreated(); // a scene built in the background may hand the frame back here
        Transform = new Transform(this);
        Scene = App.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; }
    public Transform Transform { get; }
    public App App { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the object is gone (destroyed at the end of a frame or with its scene).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until the end of the frame that carries it out.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>A destroy was asked for this object or an ancestor: its components take no more frame calls.</summary>
    internal bool IsLeaving
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.IsDestroyRequested) return true;
            return false;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) App.Components.HierarchyActivationChanged(this);
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before it wakes, as scene data would.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        configure?.Invoke(component);
        App.Components.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) yield return match;
    }

    /// <summary>This object's component of the type, else the first found depth-first in its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Destroys an object at the end of the frame, with its children and components.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.App.Scenes.RequestDestroy(gameObject);
    }

    /// <summary>Destroys one component at the end of the frame; its object stays.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.GameObject.App.Scenes.RequestDestroy(component);
    }

    /// <summary>Moves a root object (or the root of its hierarchy) across every later scene change.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        root.App.Scenes.MoveToPersistent(root);
    }

    /// <summary>The first live component of the type on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => App.Current.Components.FindFirst<T>(includeInactive);

    public static IReadOnlyList<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => App.Current.Components.FindAll<T>(includeInactive);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => App.Current.Scenes.FindObject(name);

    public override string ToString() => Name;
}
