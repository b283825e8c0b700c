using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>
/// Closes a level: finds the rectangle its pieces stand in, widens it by a margin, and builds a
/// boundary around it that the car cannot drive through, with a <see cref="PlayArea"/> for the car
/// that still gets out. Works on any level's objects, however they were made.
/// </summary>
public static class PlayAreaBuilder
{
    /// <summary>Free ground between a level's outermost piece (or its start) and the boundary, metres.</summary>
    public const float Margin = 9f;

    /// <summary>A play area is at least this wide and deep, metres.</summary>
    public const float MinimumSide = 40f;

    /// <summary>Height of the solid wall of every boundary: no car clears it without a ramp.</summary>
    public const float WallHeight = 3f;

    public const float WallThickness = 0.6f;

    public const string BoundaryTag = "Boundary";

    /// <summary>
    /// Encloses the pieces under <paramref name="levelRoot"/> and the <paramref name="alsoInside"/> points
    /// (start markers); a car leaving meets <paramref name="faultTag"/>, the mode's obstacle tag.
    /// </summary>
    public static PlayArea Enclose(GameObject levelRoot, string faultTag, BoundaryStyle style, params Vector3[] alsoInside)
    {
        var (min, max) = Extent(levelRoot, alsoInside);
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        Widen(ref min.X, ref max.X);
        Widen(ref min.Y, ref max.Y);

        var boundary = new GameObject("Boundary");
        boundary.Transform.SetParent(levelRoot.Transform, keepWorldPose: false);
        BuildSides(boundary, min, max, style);

        var fault = new GameObject("Out Of Bounds", faultTag);
        fault.Transform.SetParent(boundary.Transform, keepWorldPose: false);
        fault.Transform.LocalPosition = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        return boundary.AddComponent<PlayArea>(a =>
        {
            a.Min = min;
            a.Max = max;
            a.Fault = fault;
        });
    }

    /// <summary>The XZ rectangle holding every collider under <paramref name="root"/> (with its extent) and the extra points.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(GameObject root, IEnumerable<Vector3> alsoInside)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Vector3 p, float radius)
        {
            min = Vector2.Min(min, new Vector2(p.X - radius, p.Z - radius));
            max = Vector2.Max(max, new Vector2(p.X + radius, p.Z + radius));
        }
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var reach = collider is BoxCollider box ? Vector3.Abs(box.Size * collider.Transform.LossyScale) : Vector3.One;
            Take(collider.Transform.Position, 0.5f * MathF.Max(reach.X, reach.Z));
        }
        foreach (var p in alsoInside) Take(p, 0);
        if (min.X > max.X) return (new Vector2(-MinimumSide / 2), new Vector2(MinimumSide / 2));
        return (min, max);
    }

    private static void Widen(ref float low, ref float high)
    {
        float missing = MinimumSide - (high - low);
        if (missing <= 0) return;
        low -= missing / 2;
        high += missing / 2;
    }

    private static void BuildSides(GameObject boundary, Vector2 min, Vector2 max, BoundaryStyle style)
    {
        float half = WallThickness / 2;
        // Each side runs past the corners by the wall's thickness so the corners are closed.
        Side(boundary, style, new Vector3(min.X - half, 0, min.Y - half), new Vector3(max.X + half, 0, min.Y - half));
        Side(boundary, style, new Vector3(max.X + half, 0, min.Y - half), new Vector3(max.X + half, 0, max.Y + half));
        Side(boundary, style, new Vector3(max.X + half, 0, max.Y + half), new Vector3(min.X - half, 0, max.Y + half));
        Side(boundary, style, new Vector3(min.X - half, 0, max.Y + half), new Vector3(min.X - half, 0, min.Y - half));
    }

    private static void Side(GameObject boundary, BoundaryStyle style, Vector3 from, Vector3 to)
    {
        var along = to - from;
        float length = along.Length() + WallThickness;
        float yaw = MathF.Atan2(along.X, along.Z);
        var middle = (from + to) / 2;

        var wall = new GameObject("Wall", BoundaryTag);
        wall.Transform.SetParent(boundary.Transform, keepWorldPose: false);
        wall.Transform.LocalPosition = middle + new Vector3(0, WallHeight / 2, 0);
        wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(WallThickness, WallHeight, length));

        SceneProps.Decor(wall, style.Name + " Base", ShapeKind.Box, new Vector3(0, style.BaseHeight / 2 - WallHeight / 2, 0),
            new Vector3(WallThickness, style.BaseHeight, length), 0, style.Base);
        if (style.Stripe is { } stripe)
            SceneProps.Decor(wall, style.Name + " Stripe", ShapeKind.Box, new Vector3(0, style.BaseHeight * 0.55f - WallHeight / 2, 0),
                new Vector3(WallThickness + 0.02f, style.BaseHeight * 0.25f, length), 0, stripe);

        int posts = Math.Max(1, (int)MathF.Round(length / style.PostSpacing));
        for (int i = 0; i <= posts; i++)
        {
            float z = -length / 2 + length * i / posts;
            SceneProps.Decor(wall, style.Name + " Post", ShapeKind.Box, new Vector3(0, style.BaseHeight + style.PostHeight / 2 - WallHeight / 2, z),
                new Vector3(0.12f, style.PostHeight, 0.12f), 0, style.Post);
        }
        if (style.Panels)
            SceneProps.Decor(wall, style.Name + " Panel", ShapeKind.Box, new Vector3(0, style.BaseHeight + style.PostHeight / 2 - WallHeight / 2, 0),
                new Vector3(0.08f, style.PostHeight * 0.96f, length), 0, style.Rail);
        for (int r = 1; r <= style.Rails; r++)
        {
            float y = style.BaseHeight + style.PostHeight * r / style.Rails - 0.05f;
            SceneProps.Decor(wall, style.Name + " Rail", ShapeKind.Box, new Vector3(0, y - WallHeight / 2, 0),
                new Vector3(0.06f, r == style.Rails ? 0.1f : 0.04f, length), 0, style.Rail);
        }
    }
}
