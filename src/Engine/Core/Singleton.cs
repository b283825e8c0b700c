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
}
