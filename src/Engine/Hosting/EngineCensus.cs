namespace Quorvane.Engine.Hosting;

/// <summary>
/// What the engine holds alive at one moment: bodies and colliders in the physics world, shapes of the
/// pool (rented and free), registered components, objects of the loaded scenes, and the routines,
/// delayed calls and tweens waiting to run. Two censuses of the same level loaded at different times
/// must match: a count that grows with every load is something each load leaves behind.
/// </summary>
public sealed record EngineCensus(
    int Bodies,
    int Colliders,
    int RentedShapes,
    int FreeShapes,
    int Components,
    int SceneObjects,
    int Routines,
    int DelayedCalls,
    int Tweens)
{
    public static EngineCensus Of(App app)
    {
        var (bodies, colliders, rented, free) = app.Physics.Census();
        int objects = 0;
        foreach (var scene in new[] { app.Scenes.ActiveScene, app.Scenes.PersistentScene }.Distinct())
            foreach (var root in scene.RootObjects) objects += CountTree(root.Transform);
        return new EngineCensus(bodies, colliders, rented, free, app.Components.All.Count, objects,
            app.Routines.Count, app.DelayedCalls.Count, app.Tweens.Count);
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        foreach (var child in t.Children) n += CountTree(child);
        return n;
    }
}
