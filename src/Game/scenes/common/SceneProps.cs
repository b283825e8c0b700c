using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>Small builders for the solid and decorative pieces that scenes are made of.</summary>
public static class SceneProps
{
    /// <summary>A drawn box with a matching solid collider (static unless a body is added).</summary>
    public static GameObject SolidBox(GameObject? parent, string name, string tag, Vector3 center, Vector3 size, float yaw, UiColor color)
    {
        var go = Decor(parent, name, ShapeKind.Box, center, size, yaw, color);
        go.Tag = tag;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        return go;
    }

    /// <summary>A traffic cone: drawn as a cylinder, solid as a small box.</summary>
    public static GameObject Cone(GameObject parent, string tag, Vector3 groundPoint)
    {
        var size = new Vector3(0.5f, 0.75f, 0.5f);
        var go = Decor(parent, "Cone", ShapeKind.Cylinder, groundPoint + new Vector3(0, size.Y / 2, 0), size, 0, UiColor.FromRgb(0xFF7A1A));
        go.Tag = tag;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        if (Application.Headless) return go; // the band is only looks
        var band = new GameObject("Cone Band");
        band.Transform.SetParent(go.Transform, keepWorldPose: false);
        band.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        band.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(0.52f, 0.12f, 0.52f);
            r.Color = UiColor.White;
        });
        return go;
    }

    /// <summary>A drawn shape with no collider.</summary>
    public static GameObject Decor(GameObject? parent, string name, ShapeKind shape, Vector3 center, Vector3 size, float yaw, UiColor color)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
        return go;
    }

    /// <summary>A trigger volume with a tag, drawn translucent so the player sees the target.</summary>
    public static GameObject Zone(GameObject parent, string name, string tag, Vector3 center, Vector3 size, float yaw, UiColor color)
    {
        var go = Decor(parent, name, ShapeKind.Box, center, size, yaw, color);
        go.Tag = tag;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return go;
    }
}
