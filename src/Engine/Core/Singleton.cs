namespace Quorvane.Engine;

/// <summary>Find-or-create for components that exist once per run.</summary>
public static class Singleton
{
    /// <summary>A live component of the type in the loaded scenes, else a new object named after the class.</summary>
    public static T FindOrCreate<T>() where T : Component, new()
    {
        var found = GameObject.FindObjectOfType<T>();
        if (found is not null) return found;
        return new GameObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>
    /// The one registration every process-wide singleton's <c>Instance</c> goes through: the held
    /// component while it lives; otherwise one found in the loaded scenes or created, given its start-up
    /// (which its own flag guards, so the engine's creation call and this one do the work once), and then
    /// whichever component that start-up left held.
    /// </summary>
    public static T Resolve<T>(ClassWide<T?> held, Action<T> startUp) where T : Component, new()
    {
        if (Alive(held) is { } live) return live;
        var found = FindOrCreate<T>();
        startUp(found);
        return Alive(held) ?? found;
    }

    /// <summary>The held component if it still lives; never finds or creates one.</summary>
    public static T? Alive<T>(ClassWide<T?> held) where T : Component => held.Value is { IsDestroyed: false } live ? live : null;
}
