using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>Lays out one parking level from its design and drive line: lane cones, the bay, clutter and the finish.</summary>
public static class ParkingLevelLayout
{
    public const string HurdleTag = "Hurdle";
    public const string CollisionTag = "Collision";
    public const string FinishTag = "Finish";

    /// <summary>Half the width of the parked cars that frame the bay.</summary>
    private const float ParkedCarHalfWidth = 0.95f;

    private static readonly UiColor[] parkedColours =
    [
        UiColor.FromRgb(0x3C5A99), UiColor.FromRgb(0x9A3B3B), UiColor.FromRgb(0x4E7F52),
        UiColor.FromRgb(0x7A6A55), UiColor.FromRgb(0x505560), UiColor.FromRgb(0xC9B458),
    ];

    public static void Lay(LevelPlanBuilder level, ParkingLevelDesign design, int index)
    {
        LineLane(level, design);
        BuildBay(level, design, index);
        Clutter(level, design);
    }

    private static void LineLane(LevelPlanBuilder level, ParkingLevelDesign design)
    {
        var path = level.Path;
        var points = path.Points;
        float travelled = 0, nextCone = 2f;
        float total = path.Length;
        for (int i = 1; i < points.Count; i++)
        {
            travelled += Vector3.Distance(points[i].Position, points[i - 1].Position);
            if (travelled < nextCone || travelled > total - ParkingLevelDesign.BayApproach) continue;
            nextCone += design.ConeSpacing;
            foreach (float side in new[] { -1f, 1f })
            {
                var spot = points[i].Position + points[i].Right * (side * design.LaneHalfWidth);
                // A cone of one stretch must never stand in the lane of another.
                if (path.DistanceTo(spot) < design.LaneHalfWidth - 0.3f) continue;
                level.Cone(HurdleTag, spot);
            }
        }
    }

    private static void BuildBay(LevelPlanBuilder level, ParkingLevelDesign design, int index)
    {
        var end = level.Path.End;
        var turn = LevelPlanBuilder.Yaw(end.Yaw);
        // The wall closes the bay's far end, the way the car moves into it (behind it, when it backs in).
        var fwd = end.Travel;
        var right = end.Right;
        float offset = design.BayWidth / 2 + ParkedCarHalfWidth;
        var carSize = new Vector3(1.9f, 1.4f, 4.3f);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1 : 1;
            var at = end.Position + right * (side * offset) + new Vector3(0, 0.7f, 0);
            level.Solid("Parked Car", HurdleTag, at, carSize, turn, parkedColours[(index + k) % parkedColours.Length]);
            level.Decor("Cabin", ShapeKind.Box, at + Vector3.Transform(new Vector3(0, 0.95f, -0.2f), turn), new Vector3(1.6f, 0.6f, 2.2f), turn,
                UiColor.FromRgb(0x22262E));
            // Neighbours beyond the framing cars make the row read as a car park.
            level.Solid("Parked Car", HurdleTag, end.Position + right * (side * (offset + design.BayWidth + 1.9f)) + new Vector3(0, 0.7f, 0),
                carSize, turn, parkedColours[(index + k + 3) % parkedColours.Length]);
        }
        level.Solid("Bay Wall", HurdleTag, end.Position + fwd * 3.6f + new Vector3(0, 0.5f, 0),
            new Vector3(design.BayWidth + 9f, 1f, 0.4f), turn, UiColor.FromRgb(0xB8B2A7));
        foreach (float side in new[] { -1f, 1f })
            level.Decor("Bay Line", ShapeKind.Box, end.Position + right * (side * (design.BayWidth / 2 + 0.08f)) + new Vector3(0, 0.011f, 0),
                new Vector3(0.12f, 0.02f, 5.2f), turn, UiColor.White);
        level.Zone("Finish", FinishTag, end.Position + new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 1.2f), turn, UiColor.FromRgb(0x3BE37A, 0.45f));
        level.Decor("Bay Marker", ShapeKind.Box, end.Position + new Vector3(0, 0.012f, 0), new Vector3(design.BayWidth, 0.02f, 5.0f), turn,
            UiColor.FromRgb(0x2FBF63, 0.35f));
    }

    private static void Clutter(LevelPlanBuilder level, ParkingLevelDesign design)
    {
        var path = level.Path;
        var points = path.Points;
        int usable = Math.Max(1, points.Count - (int)ParkingLevelDesign.BayApproach - 4);
        for (int p = 0; p < design.Pillars; p++)
        {
            var at = points[(p * 7 + 5) % usable];
            float side = p % 2 == 0 ? 1 : -1;
            var spot = at.Position + at.Right * (side * (design.LaneHalfWidth + 1.3f));
            if (path.DistanceTo(spot) < design.LaneHalfWidth + 0.6f) continue;
            level.Solid("Pillar", HurdleTag, spot + new Vector3(0, 1.2f, 0), new Vector3(0.8f, 2.4f, 0.8f), LevelPlanBuilder.Yaw(at.Yaw),
                UiColor.FromRgb(0xD94B3D));
        }
        for (int k = 0; k < design.Kerbs; k++)
        {
            var at = points[(k * 11 + 3) % usable];
            float side = k % 2 == 0 ? -1 : 1;
            var spot = at.Position + at.Right * (side * (design.LaneHalfWidth + 2.6f));
            if (path.DistanceTo(spot) < design.LaneHalfWidth + 1.5f) continue;
            level.Solid("Kerb", CollisionTag, spot + new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.3f, 3f), LevelPlanBuilder.Yaw(at.Yaw),
                UiColor.FromRgb(0x9C9C9C));
        }
    }
}
