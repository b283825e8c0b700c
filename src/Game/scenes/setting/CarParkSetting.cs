using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>
/// Dresses a parking level as a car park: an asphalt lot on grass inside its fence, painted bays along
/// the fence, arrows along the way to the bay, lamp posts and trees beyond the fence and buildings all
/// round, hills on the horizon, and shadows under everything solid. Only paint lies inside the fence;
/// everything standing is outside it, so nothing here changes how the level plays.
/// </summary>
public static class CarParkSetting
{
    public static readonly UiColor Grass = UiColor.FromRgb(0x5F8F4E);
    public static readonly UiColor Asphalt = UiColor.FromRgb(0x41454C);
    private static readonly UiColor Pavement = UiColor.FromRgb(0xA7A49E);
    private static readonly UiColor LinePaint = UiColor.FromRgb(0xEDEDE6);
    private static readonly UiColor ArrowPaint = UiColor.FromRgb(0xF3F0E4);

    private static readonly UiColor[] buildingWalls =
    [
        UiColor.FromRgb(0xC9B79C), UiColor.FromRgb(0xB0B5BC), UiColor.FromRgb(0xD8D2C4), UiColor.FromRgb(0x9C7F6A),
        UiColor.FromRgb(0xE2DDD3), UiColor.FromRgb(0x8F9AA6),
    ];

    private static readonly UiColor[] leaves = [UiColor.FromRgb(0x3F7A3A), UiColor.FromRgb(0x4E8C3F), UiColor.FromRgb(0x356B3C)];

    public const float BayLength = 5f;
    public const float BayPitch = 2.7f;
    public const float PavementWidth = 4f;

    /// <summary>Builds the setting of the level under <paramref name="levelRoot"/>, closed by <paramref name="area"/>.</summary>
    public static void Dress(GameObject levelRoot, PlayArea area, IReadOnlyList<PathPoint> way, int seed)
    {
        var random = new Random(seed);
        var setting = new GameObject("Setting");
        setting.Transform.SetParent(levelRoot.Transform, keepWorldPose: false);
        var solids = SolidSpots(levelRoot);

        Lot(setting, area, random);
        Bays(setting, area, solids);
        SettingPieces.ArrowsAlong(setting, way, ArrowPaint);
        GuidanceSign(setting, area, way);
        Surroundings(setting, area, random);
        BlobShadows.CastUnder(levelRoot);
    }

    private static List<Vector3> SolidSpots(GameObject root) =>
        root.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => !c.GameObject.CompareTag(PlayAreaBuilder.BoundaryTag))
            .Select(c => c.Transform.Position)
            .ToList();

    private static void Lot(GameObject setting, PlayArea area, Random random)
    {
        var size = area.Max - area.Min;
        var centre = (area.Min + area.Max) / 2;
        SurfaceArt.Ground(SettingPieces.Flat(setting, "Asphalt", centre, size + new Vector2(1f), 0, Asphalt, GroundLayers.Surface), size + new Vector2(1f));
        // Patched asphalt: darker and lighter repairs give the eye something to measure speed by.
        int patches = (int)(size.X * size.Y / 260f);
        for (int i = 0; i < patches; i++)
        {
            var at = new Vector2(Lerp(area.Min.X + 2, area.Max.X - 2, random.NextDouble()), Lerp(area.Min.Y + 2, area.Max.Y - 2, random.NextDouble()));
            var patch = new Vector2(Lerp(1.5f, 5f, random.NextDouble()), Lerp(1.5f, 6f, random.NextDouble()));
            SurfaceArt.Ground(SettingPieces.Flat(setting, "Asphalt Patch", at, patch, (float)random.NextDouble() * MathF.PI,
                SettingPieces.Vary(Asphalt, random, 0.12f), GroundLayers.Shade - 0.004f), patch);
        }
        // Pavement and kerb outside the fence.
        float w = PavementWidth;
        Strip(setting, new Vector2(centre.X, area.Min.Y - w / 2), new Vector2(size.X + 2 * w, w));
        Strip(setting, new Vector2(centre.X, area.Max.Y + w / 2), new Vector2(size.X + 2 * w, w));
        Strip(setting, new Vector2(area.Min.X - w / 2, centre.Y), new Vector2(w, size.Y));
        Strip(setting, new Vector2(area.Max.X + w / 2, centre.Y), new Vector2(w, size.Y));
    }

    public const float SignScrollSpeed = 0.6f;

    /// <summary>
    /// A car park guidance sign on the pavement beyond the bay, facing the start: a blue board over an LED
    /// strip of running chevrons, so the driver sees from the first moment where the lot leads.
    /// </summary>
    private static void GuidanceSign(GameObject setting, PlayArea area, IReadOnlyList<PathPoint> way)
    {
        if (way.Count < 2) return;
        var start = new Vector2(way[0].Position.X, way[0].Position.Z);
        var goal = new Vector2(way[^1].Position.X, way[^1].Position.Z);
        var ahead = goal - start;
        if (ahead.LengthSquared() < 1f) return;
        ahead = Vector2.Normalize(ahead);
        // From the bay straight on to the fence, then onto the pavement behind it.
        float toFence = float.MaxValue;
        if (ahead.X > 1e-3f) toFence = MathF.Min(toFence, (area.Max.X - goal.X) / ahead.X);
        if (ahead.X < -1e-3f) toFence = MathF.Min(toFence, (area.Min.X - goal.X) / ahead.X);
        if (ahead.Y > 1e-3f) toFence = MathF.Min(toFence, (area.Max.Y - goal.Y) / ahead.Y);
        if (ahead.Y < -1e-3f) toFence = MathF.Min(toFence, (area.Min.Y - goal.Y) / ahead.Y);
        var at = goal + ahead * (MathF.Max(toFence, 0) + PavementWidth * 0.7f);
        float facing = MathF.Atan2(-ahead.X, -ahead.Y);

        var sign = ArenaPieces.Group(setting, "Guidance Sign", new Vector3(at.X, 0.12f, at.Y), facing);
        var steel = UiColor.FromRgb(0x5E666E);
        const float width = 7f, stripHeight = 0.9f;
        foreach (float side in new[] { -1f, 1f })
            SceneProps.Decor(sign, "Sign Post", ShapeKind.Box, new Vector3(side * (width / 2 - 0.3f), 2.6f, 0.1f), new Vector3(0.2f, 5.2f, 0.2f), 0, steel);
        SceneProps.Decor(sign, "Sign Board", ShapeKind.Box, new Vector3(0, 4.6f, 0), new Vector3(width, 1.5f, 0.14f), 0, UiColor.FromRgb(0x2D5FB8));
        var strip = SceneProps.Decor(sign, "Sign Strip", ShapeKind.Box, new Vector3(0, 4.6f - 0.75f - stripHeight / 2, 0), new Vector3(width, stripHeight, 0.12f), 0,
            UiColor.FromRgb(0x7CFF9E));
        strip.GetComponent<ShapeRenderer>()!.Emissive = true;
        SurfaceArt.Scroll(strip, SurfaceArt.Chevrons, new Vector2(MathF.Round(width / (stripHeight * 4)), 1), across: true, SignScrollSpeed);
    }

    private static void Strip(GameObject setting, Vector2 centre, Vector2 size) =>
        SceneProps.Decor(setting, "Pavement", ShapeKind.Box, new Vector3(centre.X, 0.06f, centre.Y), new Vector3(size.X, 0.12f, size.Y), 0, Pavement);

    /// <summary>Rows of painted bays along each side, inside the fence, wherever no piece of the level stands near.</summary>
    private static void Bays(GameObject setting, PlayArea area, List<Vector3> solids)
    {
        // Each side: where it starts, which way it runs, which way is into the lot.
        var sides = new (Vector2 From, Vector2 Along, float Length, Vector2 Inward)[]
        {
            (new Vector2(area.Min.X, area.Min.Y), Vector2.UnitX, area.Max.X - area.Min.X, Vector2.UnitY),
            (new Vector2(area.Min.X, area.Max.Y), Vector2.UnitX, area.Max.X - area.Min.X, -Vector2.UnitY),
            (new Vector2(area.Min.X, area.Min.Y), Vector2.UnitY, area.Max.Y - area.Min.Y, Vector2.UnitX),
            (new Vector2(area.Max.X, area.Min.Y), Vector2.UnitY, area.Max.Y - area.Min.Y, -Vector2.UnitX),
        };
        foreach (var (from, along, length, inward) in sides)
        {
            float yaw = MathF.Atan2(inward.X, inward.Y);
            for (float s = BayLength + 1f; s < length - BayLength - 1f; s += BayPitch)
            {
                var foot = from + along * s + inward * 0.4f;
                var middle = foot + inward * (BayLength / 2);
                if (NearSolid(middle, solids, BayLength * 0.75f)) continue;
                SettingPieces.Flat(setting, "Bay Line", middle, new Vector2(0.12f, BayLength), yaw, LinePaint, GroundLayers.Paint);
            }
            // The line across the bays' open ends.
            var edge = from + along * (length / 2) + inward * (BayLength + 0.4f);
            if (!NearSolid(edge, solids, 1f))
                SettingPieces.Flat(setting, "Bay Edge", edge, new Vector2(0.12f, length - 2 * BayLength - 2f), MathF.Atan2(along.X, along.Y), LinePaint, GroundLayers.Paint);
        }
    }

    private static bool NearSolid(Vector2 at, List<Vector3> solids, float distance)
    {
        float d2 = distance * distance;
        foreach (var s in solids)
            if (Vector2.DistanceSquared(at, new Vector2(s.X, s.Z)) < d2) return true;
        return false;
    }

    private static void Surroundings(GameObject setting, PlayArea area, Random random)
    {
        var centre = (area.Min + area.Max) / 2;

        // Lamp posts on the pavement, their arms over the lot.
        foreach (var (from, to, inwardYaw) in AreaEdges.Around(area, 1.6f))
        {
            float length = Vector2.Distance(from, to);
            int count = Math.Max(1, (int)(length / 18f));
            for (int i = 0; i <= count; i++)
            {
                var p = Vector2.Lerp(from, to, (i + 0.5f) / (count + 1));
                SettingPieces.LampPost(setting, new Vector3(p.X, 0.12f, p.Y), inwardYaw);
            }
        }

        // A row of trees on the grass beyond the pavement.
        foreach (var (from, to, _) in AreaEdges.Around(area, PavementWidth + 3f))
        {
            float length = Vector2.Distance(from, to);
            for (float s = 2f; s < length; s += Lerp(6f, 10f, random.NextDouble()))
            {
                var p = Vector2.Lerp(from, to, s / length) + new Vector2(Lerp(-1, 1, random.NextDouble()), Lerp(-1, 1, random.NextDouble()));
                SettingPieces.Tree(setting, new Vector3(p.X, 0, p.Y), Lerp(4.5f, 7.5f, random.NextDouble()),
                    leaves[random.Next(leaves.Length)], random);
            }
        }

        // Buildings all round, further out.
        foreach (var (from, to, inwardYaw) in AreaEdges.Around(area, 36f))
        {
            float length = Vector2.Distance(from, to);
            for (float s = 0; s < length;)
            {
                float width = Lerp(12f, 24f, random.NextDouble());
                var p = Vector2.Lerp(from, to, Math.Min(1f, (s + width / 2) / length));
                var size = new Vector3(width, Lerp(8f, 24f, random.NextDouble()), Lerp(10f, 16f, random.NextDouble()));
                SettingPieces.Building(setting, new Vector3(p.X, 0, p.Y), size, inwardYaw, buildingWalls[random.Next(buildingWalls.Length)]);
                s += width + Lerp(3f, 9f, random.NextDouble());
            }
        }

        SettingPieces.Horizon(setting, centre, UiColor.FromRgb(0x6E8F72), random);
    }

    private static float Lerp(float a, float b, double t) => AreaEdges.Lerp(a, b, t);
}
