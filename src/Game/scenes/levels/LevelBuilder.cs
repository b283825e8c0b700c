/*
 * Walks a finished LevelPlan and creates one game object per prop, all parented to the level's
 * root. Build places the plain props first, then the movers with their sliding component, then
 * whichever finish the plan holds. Place is the shared step that turns a layout into a shape and,
 * where needed, a collider.
 */
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>
/// Turns a prepared level into scene objects under its level object, on the main thread. This is the one
/// place where a level's setting is built, so its looks can be dressed here for every mode.
/// </summary>
public static class LevelBuilder
{
    public static void Build(GameObject root, LevelPlan plan)
    {
        foreach (var prop in plan.Props) Place(root, prop);
        foreach (var mover in plan.Movers)
        {
            var go = Place(root, mover.Prop);
            // The mover's prop is not in plan.Props, so it is placed once, here, and gains its
            // motion between the two end points.
            go.AddComponent<SlidingObstacle>(s =>
            {
                s.From = mover.From;
                s.To = mover.To;
                s.PeriodSeconds = mover.PeriodSeconds;
            });
        }
        if (plan.Finish is { } finish) BuildFinish(root, finish);
        if (plan.Plane is { } plane) StuntFinishes.BuildPlane(root, plane);
    }

    /// <summary>
    /// With a null parent the object is left unparented and the layout's pose is used as it stands.
    /// </summary>
    public static GameObject Place(GameObject? parent, PropLayout prop)
    {
        var go = new GameObject(prop.Name, prop.Tag);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.Position = prop.Position;
        go.Transform.Rotation = prop.Rotation;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = prop.Shape;
            r.Size = prop.Size;
            r.Color = prop.Color;
        });
        // Decor gets no collider. Other props get a box of the drawn size, even when the shape is
        // a cylinder, as with cones.
        if (prop.Body != PropBody.Decor)
            go.AddComponent<BoxCollider>(c =>
            {
                c.Size = prop.Size;
                c.IsTrigger = prop.Body == PropBody.Trigger;
            });
        return go;
    }

    private static void BuildFinish(GameObject root, FinishLayout finish)
    {
        var trigger = Place(root, finish.Trigger);
        var effect = Place(root, finish.Effect);
        // The effect is switched off before its sound is attached and before Cheers receives it,
        // so it is inactive from the start.
        effect.SetActive(false);
        effect.AddComponent<CheerSound>();
        var cheers = trigger.AddComponent<Cheers>(c => c.effect = effect);
        foreach (var spectator in finish.Spectators)
        {
            var go = Place(root, spectator);
            go.AddComponent<Animator>();
            go.AddComponent<CheerAnimation>();
            // Each spectator is registered with the trigger's Cheers, which ties the crowd to this
            // finish.
            cheers.cheerLeader.Add(go);
        }
    }
}
