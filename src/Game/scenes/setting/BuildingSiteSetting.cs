using System.Numerics;
using Quorvane.Engine;

/// <summary>
/// Dresses a hard level as a building site: packed earth with gravel patches and tyre tracks inside
/// the hoarding, yellow arrows on the way, and beyond the hoarding tower cranes, site cabins, pipe
/// stacks, heaps of sand and gravel, an excavator, a steel frame going up and a running conveyor. Only
/// paint lies inside.
/// </summary>
public static class BuildingSiteSetting
{
    public static readonly UiColor Land = UiColor.FromRgb(0x7F8453);
    private static readonly UiColor Earth = UiColor.FromRgb(0x8C7656);
    private static readonly UiColor Gravel = UiColor.FromRgb(0x978C78);
    private static readonly UiColor Tracks = UiColor.FromRgb(0x6B5A43);

    public static void Dress(GameObject levelRoot, PlayArea area, IReadOnlyList<PathPoint> way, int seed)
    {
        var random = new Random(seed);
        var setting = new GameObject("Setting");
        setting.Transform.SetParent(levelRoot.Transform, keepWorldPose: false);
        var centre = (area.Min + area.Max) / 2;
        var size = area.Max - area.Min;

        SurfaceArt.Ground(SettingPieces.Flat(setting, "Earth", centre, size + new Vector2(1f), 0, Earth, GroundLayers.Surface), size + new Vector2(1f));
        int patches = (int)(size.X * size.Y / 220f);
        for (int i = 0; i < patches; i++)
        {
            var at = new Vector2(AreaEdges.Lerp(area.Min.X + 2, area.Max.X - 2, random.NextDouble()), AreaEdges.Lerp(area.Min.Y + 2, area.Max.Y - 2, random.NextDouble()));
            SettingPieces.Flat(setting, "Gravel", at, new Vector2(AreaEdges.Lerp(2f, 7f, random.NextDouble()), AreaEdges.Lerp(2f, 6f, random.NextDouble())),
                (float)random.NextDouble() * MathF.PI, SettingPieces.Vary(Gravel, random, 0.1f), GroundLayers.Shade - 0.006f);
        }
        TyreTracks(setting, way);
        SettingPieces.ArrowsAlong(setting, way, SitePieces.SafetyYellow);

        var corners = AreaEdges.Around(area, 14f).Select(e => e.From).ToArray();
        SitePieces.TowerCrane(setting, new Vector3(corners[0].X, 0, corners[0].Y), MathF.PI * 0.25f, 28f);
        SitePieces.TowerCrane(setting, new Vector3(corners[3].X, 0, corners[3].Y), MathF.PI * 1.2f, 34f);

        var edges = AreaEdges.Around(area, 6f).ToArray();
        Along(edges[0], random, (p, yaw) => SitePieces.Cabin(setting, p, yaw, UiColor.FromRgb(0xE8E4D8), random.NextDouble() < 0.5), 12f);
        Along(edges[1], random, (p, yaw) =>
        {
            if (random.NextDouble() < 0.5) SitePieces.PipeStack(setting, p, yaw + MathF.PI / 2);
            else SitePieces.Heap(setting, p, AreaEdges.Lerp(6f, 10f, random.NextDouble()), AreaEdges.Lerp(2f, 3.5f, random.NextDouble()),
                random.NextDouble() < 0.5 ? UiColor.FromRgb(0xD6B77A) : Gravel);
        }, 11f);
        Along(edges[2], random, (p, yaw) =>
        {
            if (random.NextDouble() < 0.35) SitePieces.Excavator(setting, p, yaw + AreaEdges.Lerp(-0.6f, 0.6f, random.NextDouble()));
            else SitePieces.Heap(setting, p, AreaEdges.Lerp(5f, 9f, random.NextDouble()), AreaEdges.Lerp(1.5f, 3f, random.NextDouble()), UiColor.FromRgb(0x8A6E4E));
        }, 12f);
        var frameSide = AreaEdges.Around(area, 16f).ToArray()[3];
        var middle = Vector2.Lerp(frameSide.From, frameSide.To, 0.5f);
        SitePieces.Frame(setting, new Vector3(middle.X, 0, middle.Y), frameSide.InwardYaw, 4);
        // Beside the frame, a conveyor carries sand up to its heap, the belt running along the hoarding.
        var conveyorAt = Vector2.Lerp(frameSide.From, frameSide.To, 0.82f);
        SitePieces.Conveyor(setting, new Vector3(conveyorAt.X, 0, conveyorAt.Y), frameSide.InwardYaw + MathF.PI / 2);

        SettingPieces.Horizon(setting, centre, UiColor.FromRgb(0x8A8F6A), random);
        BlobShadows.CastUnder(levelRoot);
    }

    private static void Along((Vector2 From, Vector2 To, float InwardYaw) edge, Random random, Action<Vector3, float> place, float spacing)
    {
        float length = Vector2.Distance(edge.From, edge.To);
        for (float s = spacing / 2; s < length; s += spacing * AreaEdges.Lerp(0.8f, 1.3f, random.NextDouble()))
        {
            var p = Vector2.Lerp(edge.From, edge.To, s / length);
            place(new Vector3(p.X, 0, p.Y), edge.InwardYaw);
        }
    }

    /// <summary>Two dark ruts along the way, as the site's lorries left them.</summary>
    private static void TyreTracks(GameObject setting, IReadOnlyList<PathPoint> way)
    {
        for (int i = 2; i < way.Count; i += 2)
        {
            var p = way[i];
            if (MathF.Abs(p.Position.Y) > 0.05f) continue;
            var at = new Vector2(p.Position.X, p.Position.Z);
            var right = new Vector2(p.Right.X, p.Right.Z);
            foreach (float s in new[] { -0.9f, 0.9f })
                SettingPieces.Flat(setting, "Tyre Track", at + right * s, new Vector2(0.45f, 2.3f), p.Yaw, Tracks, GroundLayers.Shade);
        }
    }
}
