using System.Numerics;
using Quorvane.Engine;

/// <summary>
/// Dresses a stunt level as a bright arena: a concrete floor with the track painted on it (dark
/// asphalt, red and white kerbs, arrows), crash barriers round it, and beyond them grandstands full of
/// spectators, banners, flood lights and loops of track. Only paint lies inside the barrier.
/// </summary>
public static class StuntArenaSetting
{
    public static readonly UiColor Grass = UiColor.FromRgb(0x62A34F);
    private static readonly UiColor Floor = UiColor.FromRgb(0x8C9399);
    private static readonly UiColor Track = UiColor.FromRgb(0x3B3F46);
    private static readonly UiColor KerbRed = UiColor.FromRgb(0xD9382E);
    private static readonly UiColor[] seatColours = [UiColor.FromRgb(0x2F6FD6), UiColor.FromRgb(0xD6452F), UiColor.FromRgb(0x2FA36B)];
    private static readonly (UiColor Cloth, UiColor Band)[] banners =
    [
        (UiColor.FromRgb(0xF6C445), UiColor.FromRgb(0xD9382E)), (UiColor.FromRgb(0x2F6FD6), UiColor.White),
        (UiColor.FromRgb(0xD9382E), UiColor.FromRgb(0xF6C445)), (UiColor.White, UiColor.FromRgb(0x2FA36B)),
    ];

    public const float TrackWidth = 9f;

    public static void Dress(GameObject levelRoot, PlayArea area, IReadOnlyList<PathPoint> way, int seed)
    {
        var random = new Random(seed);
        var setting = new GameObject("Setting");
        setting.Transform.SetParent(levelRoot.Transform, keepWorldPose: false);
        var centre = (area.Min + area.Max) / 2;
        var size = area.Max - area.Min;

        SurfaceArt.Ground(SettingPieces.Flat(setting, "Arena Floor", centre, size + new Vector2(1f), 0, Floor, GroundLayers.Surface), size + new Vector2(1f));
        PaintTrack(setting, way);
        SettingPieces.ArrowsAlong(setting, way, UiColor.White);

        foreach (var (from, to, inwardYaw) in AreaEdges.Around(area, 0.9f))
        {
            float length = Vector2.Distance(from, to);
            // Banners just outside the barrier, facing in.
            for (float s = 6f; s < length - 4f; s += 16f)
            {
                var p = Vector2.Lerp(from, to, s / length);
                var (cloth, band) = banners[random.Next(banners.Length)];
                ArenaPieces.Banner(setting, new Vector3(p.X, 0, p.Y), inwardYaw, cloth, band);
            }
        }
        // Grandstands on every side, set back from the barrier and facing the floor.
        foreach (var (from, to, inwardYaw) in AreaEdges.Around(area, 4f))
        {
            float length = Vector2.Distance(from, to);
            var seats = seatColours[random.Next(seatColours.Length)];
            for (float s = 4f; s + 20f < length - 2f; s += 24f)
            {
                var p = Vector2.Lerp(from, to, (s + 10f) / length);
                ArenaPieces.Grandstand(setting, new Vector3(p.X, 0, p.Y), inwardYaw, 20f, seats, random);
            }
        }
        foreach (var (corner, _, inwardYaw) in AreaEdges.Around(area, 6f))
            ArenaPieces.FloodLight(setting, new Vector3(corner.X, 0, corner.Y), inwardYaw + MathF.PI / 4);
        // Loops of track standing beyond the stands at both ends.
        ArenaPieces.TrackLoop(setting, new Vector3(centre.X, 0, area.Min.Y - 26f), MathF.PI / 2, 9f, UiColor.FromRgb(0x5C6470));
        ArenaPieces.TrackLoop(setting, new Vector3(centre.X, 0, area.Max.Y + 26f), -MathF.PI / 2, 9f, UiColor.FromRgb(0x5C6470));
        SettingPieces.Horizon(setting, centre, UiColor.FromRgb(0x6F9A6A), random);
        BlobShadows.CastUnder(levelRoot);
    }

    /// <summary>The track as paint on the floor along the way: asphalt with kerbs of red and white at its edges.</summary>
    private static void PaintTrack(GameObject setting, IReadOnlyList<PathPoint> way)
    {
        const float step = 2f;
        float since = step;
        bool red = false;
        for (int i = 0; i < way.Count; i++)
        {
            var p = way[i];
            if (i > 0) since += Vector3.Distance(p.Position, way[i - 1].Position);
            if (since < step || MathF.Abs(p.Position.Y) > 0.05f) continue;
            since = 0;
            red = !red;
            var at = new Vector2(p.Position.X, p.Position.Z);
            SettingPieces.Flat(setting, "Track", at, new Vector2(TrackWidth, step + 0.6f), p.Yaw, Track, GroundLayers.Shade - 0.004f);
            var right = new Vector2(p.Right.X, p.Right.Z);
            foreach (float s in new[] { -1f, 1f })
                SettingPieces.Flat(setting, "Track Kerb", at + right * (s * (TrackWidth / 2 + 0.4f)), new Vector2(0.8f, step + 0.05f), p.Yaw,
                    red ? KerbRed : UiColor.White, GroundLayers.Shade);
        }
    }
}
