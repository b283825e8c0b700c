using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>
/// The drawn pieces that every mode's surroundings are made of: flat paint, trees, lamp posts,
/// buildings, distant hills. Decoration only: nothing here is solid, so it stands where the car cannot
/// reach (beyond the boundary) or lies flat on the ground.
/// </summary>
public static class SettingPieces
{
    private static readonly UiColor Glass = UiColor.FromRgb(0x3D5670);
    private static readonly UiColor LampLight = UiColor.FromRgb(0xFFF1C4);

    /// <summary>A flat rectangle on the ground at <paramref name="layer"/> height.</summary>
    public static GameObject Flat(GameObject parent, string name, Vector2 center, Vector2 size, float yaw, UiColor color, float layer) =>
        SceneProps.Decor(parent, name, ShapeKind.Box, new Vector3(center.X, layer - GroundLayers.Thickness / 2, center.Y),
            new Vector3(size.X, GroundLayers.Thickness, size.Y), yaw, color);

    /// <summary>A painted arrow pointing along <paramref name="yaw"/>: a shaft and a chevron head.</summary>
    public static void Arrow(GameObject parent, Vector3 at, float yaw, UiColor paint, float length = 4f)
    {
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(parent.Transform, keepWorldPose: false);
        arrow.Transform.LocalPosition = new Vector3(at.X, 0, at.Z);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Flat(arrow, "Arrow Shaft", new Vector2(0, -length * 0.15f), new Vector2(0.45f, length * 0.7f), 0, paint, GroundLayers.Paint);
        float wing = length * 0.42f;
        foreach (float side in new[] { -1f, 1f })
        {
            float angle = side * 0.75f; // about 43 degrees off the shaft
            var centre = new Vector2(-side * MathF.Sin(0.75f) * wing / 2, length * 0.35f - MathF.Cos(0.75f) * wing / 2);
            Flat(arrow, "Arrow Head", centre, new Vector2(0.45f, wing), angle, paint, GroundLayers.Paint);
        }
    }

    public const float ArrowSpacing = 11f;

    /// <summary>Arrows painted along the way from the start to the goal, every few metres, none at either end.</summary>
    public static void ArrowsAlong(GameObject parent, IReadOnlyList<PathPoint> way, UiColor paint)
    {
        if (way.Count < 2) return;
        float total = 0;
        for (int i = 1; i < way.Count; i++) total += Vector3.Distance(way[i].Position, way[i - 1].Position);
        float travelled = 0, next = 6f;
        for (int i = 1; i < way.Count; i++)
        {
            travelled += Vector3.Distance(way[i].Position, way[i - 1].Position);
            if (travelled < next || travelled > total - 9f) continue;
            next += ArrowSpacing;
            // Only on the ground: a point up a ramp would leave the paint floating.
            if (MathF.Abs(way[i].Position.Y) > 0.05f) continue;
            Arrow(parent, way[i].Position, way[i].Yaw, paint);
        }
    }

    /// <summary>Low hills all round, far out: the distance fades them into the sky, which makes the horizon.</summary>
    public static void Horizon(GameObject parent, Vector2 centre, UiColor color, Random random)
    {
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10 + (float)random.NextDouble() * 0.4f;
            float radius = AreaEdges.Lerp(260f, 320f, random.NextDouble());
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            Hill(parent, new Vector3(at.X, 0, at.Y), AreaEdges.Lerp(120f, 200f, random.NextDouble()), AreaEdges.Lerp(25f, 45f, random.NextDouble()),
                Vary(color, random, 0.08f));
        }
        Clouds(parent, centre, random);
    }

    /// <summary>Puffs of white high up and far out, each a few overlapping lit blobs that the distance softens.</summary>
    public static void Clouds(GameObject parent, Vector2 centre, Random random)
    {
        for (int i = 0; i < 9; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float radius = AreaEdges.Lerp(140f, 260f, random.NextDouble());
            var at = new Vector3(centre.X + MathF.Cos(angle) * radius, AreaEdges.Lerp(70f, 110f, random.NextDouble()), centre.Y + MathF.Sin(angle) * radius);
            var cloud = new GameObject("Cloud");
            cloud.Transform.SetParent(parent.Transform, keepWorldPose: false);
            cloud.Transform.LocalPosition = at;
            cloud.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            int puffs = 3 + random.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                float size = AreaEdges.Lerp(18f, 34f, random.NextDouble());
                var puff = SceneProps.Decor(cloud, "Puff", ShapeKind.Sphere, new Vector3((p - puffs / 2f) * size * 0.6f, AreaEdges.Lerp(-3f, 3f, random.NextDouble()), 0),
                    new Vector3(size, size * 0.45f, size * 0.7f), 0, UiColor.FromRgb(0xF7F9FC));
                puff.GetComponent<ShapeRenderer>()!.Emissive = true;
            }
        }
    }

    /// <summary>A tree: a trunk and one or two crowns of leaves.</summary>
    public static void Tree(GameObject parent, Vector3 at, float height, UiColor leaves, Random random)
    {
        var tree = new GameObject("Tree");
        tree.Transform.SetParent(parent.Transform, keepWorldPose: false);
        tree.Transform.LocalPosition = at;
        float trunk = height * 0.42f;
        SceneProps.Decor(tree, "Trunk", ShapeKind.Box, new Vector3(0, trunk / 2, 0), new Vector3(0.32f, trunk, 0.32f),
            (float)random.NextDouble() * MathF.PI, UiColor.FromRgb(0x6B4A2F));
        float crown = height * 0.62f;
        SceneProps.Decor(tree, "Crown", ShapeKind.Sphere, new Vector3(0, trunk + crown * 0.38f, 0), new Vector3(crown), 0, leaves);
        Shadow(tree, Vector2.Zero, new Vector2(crown * 0.8f), height);
    }

    /// <summary>A street lamp whose arm reaches towards <paramref name="facing"/> (yaw), its lamp lit.</summary>
    public static void LampPost(GameObject parent, Vector3 at, float facing, float height = 6.5f)
    {
        var lamp = new GameObject("Lamp Post");
        lamp.Transform.SetParent(parent.Transform, keepWorldPose: false);
        lamp.Transform.LocalPosition = at;
        lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing);
        var steel = UiColor.FromRgb(0x5E666E);
        SceneProps.Decor(lamp, "Foot", ShapeKind.Box, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f), 0, UiColor.FromRgb(0x8A8680));
        SceneProps.Decor(lamp, "Pole", ShapeKind.Box, new Vector3(0, height / 2, 0), new Vector3(0.16f, height, 0.16f), 0, steel);
        SceneProps.Decor(lamp, "Arm", ShapeKind.Box, new Vector3(0, height - 0.1f, 0.8f), new Vector3(0.1f, 0.1f, 1.7f), 0, steel);
        SceneProps.Decor(lamp, "Head", ShapeKind.Box, new Vector3(0, height - 0.22f, 1.55f), new Vector3(0.4f, 0.18f, 0.7f), 0, steel);
        var light = SceneProps.Decor(lamp, "Lamp", ShapeKind.Box, new Vector3(0, height - 0.33f, 1.55f), new Vector3(0.32f, 0.05f, 0.6f), 0, LampLight);
        light.GetComponent<ShapeRenderer>()!.Emissive = true;
        Shadow(lamp, new Vector2(0, 0.5f), new Vector2(0.7f, 2.2f), 1.5f);
    }

    /// <summary>An office or housing block: a body with a ribbon of windows at every floor and a roof.</summary>
    public static void Building(GameObject parent, Vector3 at, Vector3 size, float yaw, UiColor wall)
    {
        var building = SceneProps.Decor(parent, "Building", ShapeKind.Box, at + new Vector3(0, size.Y / 2, 0), size, yaw, wall);
        const float storey = 3.3f;
        int floors = Math.Max(1, (int)(size.Y / storey));
        for (int f = 0; f < floors; f++)
        {
            float y = -size.Y / 2 + storey * f + storey * 0.55f;
            if (y + 0.6f > size.Y / 2 - 0.4f) break;
            SceneProps.Decor(building, "Windows", ShapeKind.Box, new Vector3(0, y, 0),
                new Vector3(size.X + 0.08f, 1.3f, size.Z + 0.08f), 0, Glass);
        }
        SceneProps.Decor(building, "Roof", ShapeKind.Box, new Vector3(0, size.Y / 2 + 0.25f, 0),
            new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), 0, Shade(wall, 0.75f));
    }

    /// <summary>A low, wide hill far away: the fog melts it into the sky, which makes the horizon.</summary>
    public static void Hill(GameObject parent, Vector3 at, float width, float height, UiColor color) =>
        SceneProps.Decor(parent, "Hill", ShapeKind.Sphere, at, new Vector3(width, height * 2, width), 0, color);

    /// <summary>
    /// A soft dark patch on the ground under an object, pushed a little away from the sun: the simple
    /// shadow that sets things on the ground. <paramref name="height"/> sets how far it reaches.
    /// </summary>
    public static GameObject Shadow(GameObject owner, Vector2 localCenter, Vector2 footprint, float height)
    {
        var world = owner.Transform.Position;
        var shadow = new GameObject(ShadowName);
        shadow.Transform.SetParent(owner.Transform, keepWorldPose: false);
        // Opposite to where the light comes from (it travels towards -X, -Z), a share of the height.
        var push = new Vector2(-0.45f, -0.3f) * (0.35f * height);
        shadow.Transform.Position = new Vector3(world.X, 0, world.Z) + new Vector3(push.X, 0, push.Y)
            + Vector3.Transform(new Vector3(localCenter.X, 0, localCenter.Y), owner.Transform.Rotation);
        var pose = shadow.Transform.Position;
        shadow.Transform.Position = new Vector3(pose.X, GroundLayers.Shade - GroundLayers.Thickness / 2, pose.Z);
        shadow.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Box;
            r.Size = new Vector3(footprint.X + 0.25f, GroundLayers.Thickness, footprint.Y + 0.25f);
            r.Color = ShadowColor;
        });
        return shadow;
    }

    /// <summary>The name of a shadow object under its owner, so what moves the owner can find it.</summary>
    public const string ShadowName = "Shadow";

    public static readonly UiColor ShadowColor = new(0.05f, 0.06f, 0.08f, 0.42f);

    public static UiColor Shade(UiColor c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    public static UiColor Vary(UiColor c, Random random, float spread)
    {
        float f = 1f + ((float)random.NextDouble() * 2f - 1f) * spread;
        return new UiColor(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
    }
}
