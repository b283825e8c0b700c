using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>
/// The moving scenery of stunt arenas and hard sites, made of the scene effect components: a start gate
/// that lifts as the level opens, a boom barrier that swings up, windmills that turn, and bunting that is
/// switched on with the level. None of it collides or takes part in the rules.
/// </summary>
public static class LevelDecor
{
    public const float GateLift = 5.5f;
    public const float WindmillDegreesPerSecond = 70f;

    /// <summary>A stunt level's dressing: a lifting start gate, two windmills beside the line and bunting along it.</summary>
    public static void Stunt(GameObject level, LevelPlan plan)
    {
        StartGate(level, plan.Path.At(4));
        var mid = plan.Path.At(plan.Path.Length / 2);
        Windmill(level, mid.Position + mid.Right * 22f, mid.Yaw);
        var late = plan.Path.At(plan.Path.Length * 0.8f);
        Windmill(level, late.Position - late.Right * 24f, late.Yaw + MathF.PI);
        Bunting(level, plan);
    }

    /// <summary>A hard level's dressing: a boom barrier at the start that swings up as the level opens.</summary>
    public static void Hard(GameObject level, LevelPlan plan) => Boom(level, plan.Path.At(3));

    private static void StartGate(GameObject level, PathPoint at)
    {
        var turn = LevelPlanBuilder.Yaw(at.Yaw);
        foreach (float side in new[] { -1f, 1f })
            Part(level, "Gate Post", ShapeKind.Box, at.Position + at.Right * (side * 5.4f) + Vector3.UnitY * 3f, new Vector3(0.5f, 6f, 0.5f), turn,
                UiColor.FromRgb(0xE4E4E4));
        var bar = Part(level, "Gate Bar", ShapeKind.Box, at.Position + Vector3.UnitY * 1.4f, new Vector3(10.4f, 0.5f, 0.3f), turn, UiColor.FromRgb(0xD23A32));
        bar.AddComponent<TweenPosition>(t => t.to = GateLift);
    }

    private static void Boom(GameObject level, PathPoint at)
    {
        var turn = LevelPlanBuilder.Yaw(at.Yaw);
        var pivotAt = at.Position + at.Right * 4.6f + Vector3.UnitY * 1.1f;
        Part(level, "Boom Post", ShapeKind.Box, pivotAt - Vector3.UnitY * 0.55f, new Vector3(0.5f, 1.1f, 0.5f), turn, UiColor.FromRgb(0x3A3A3A));
        var pivot = new GameObject("Boom Pivot");
        pivot.Transform.SetParent(level.Transform, keepWorldPose: false);
        pivot.Transform.Position = pivotAt;
        pivot.Transform.Rotation = turn;
        var arm = Part(pivot, "Boom Arm", ShapeKind.Box, Vector3.Zero, new Vector3(8.6f, 0.25f, 0.25f), Quaternion.Identity, UiColor.FromRgb(0xF2C230));
        arm.Transform.LocalPosition = new Vector3(4.3f, 0, 0);
        float yawDegrees = at.Yaw * 180f / MathF.PI;
        pivot.AddComponent<TweenRotation>(t => t.endValue = new Vector3(0, yawDegrees, 80f));
    }

    private static void Windmill(GameObject level, Vector3 ground, float yaw)
    {
        var turn = LevelPlanBuilder.Yaw(yaw);
        var tower = Part(level, "Windmill", ShapeKind.Cylinder, ground + Vector3.UnitY * 6f, new Vector3(1.4f, 12f, 1.4f), turn, UiColor.FromRgb(0xEDE6D6));
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(level.Transform, keepWorldPose: false);
        rotor.Transform.Position = ground + Vector3.UnitY * 12f + Vector3.Transform(Vector3.UnitZ * 0.9f, turn);
        rotor.Transform.Rotation = turn;
        for (int i = 0; i < 4; i++)
        {
            var blade = Part(rotor, "Blade", ShapeKind.Box, Vector3.Zero, new Vector3(0.7f, 4.6f, 0.12f), Quaternion.Identity, UiColor.FromRgb(0xC8463D));
            var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2);
            blade.Transform.LocalRotation = spoke;
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 2.4f, 0), spoke);
        }
        tower.AddComponent<RotateObjects>(r =>
        {
            r._obj.Add(rotor);
            r.speed = WindmillDegreesPerSecond;
        });
    }

    /// <summary>Flags along the line, off until the level is shown: the level's own switch puts them up.</summary>
    private static void Bunting(GameObject level, LevelPlan plan)
    {
        var flags = new List<GameObject>();
        UiColor[] colours = [UiColor.FromRgb(0xD23A32), UiColor.FromRgb(0xF2B33D), UiColor.FromRgb(0x2D6CDF), UiColor.FromRgb(0x2E9E5B)];
        int n = 0;
        for (float d = 10; d < plan.Path.Length - 5; d += 12, n++)
        {
            var at = plan.Path.At(d);
            float side = n % 2 == 0 ? 1 : -1;
            var flag = Part(level, "Flag", ShapeKind.Box, at.Position + at.Right * (side * 13f) + Vector3.UnitY * 2.5f, new Vector3(0.08f, 5f, 0.08f),
                LevelPlanBuilder.Yaw(at.Yaw), UiColor.FromRgb(0xDADADA));
            var cloth = Part(flag, "Cloth", ShapeKind.Box, Vector3.Zero, new Vector3(0.05f, 0.9f, 1.4f), Quaternion.Identity, colours[n % colours.Length]);
            cloth.Transform.LocalPosition = new Vector3(0, 2f, 0.7f);
            flag.SetActive(false);
            flags.Add(flag);
        }
        level.AddComponent<SceneEnableObjs>(s => s.sceneObjects.AddRange(flags));
    }

    private static GameObject Part(GameObject parent, string name, ShapeKind shape, Vector3 position, Vector3 size, Quaternion rotation, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
        return go;
    }
}
