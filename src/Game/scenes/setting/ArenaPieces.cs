using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>The drawn pieces of a stunt arena: grandstands full of spectators, banners, flood lights and loops of track.</summary>
public static class ArenaPieces
{
    private static readonly UiColor[] shirts =
    [
        UiColor.FromRgb(0xE94F37), UiColor.FromRgb(0xF6C445), UiColor.FromRgb(0x3B8EEA), UiColor.FromRgb(0xF2F2F2),
        UiColor.FromRgb(0x44BBA4), UiColor.FromRgb(0xB05CC8),
    ];

    /// <summary>A stand of stepped rows facing <paramref name="facing"/> (yaw), a crowd on the rows and a roof.</summary>
    public static void Grandstand(GameObject parent, Vector3 at, float facing, float width, UiColor seats, Random random)
    {
        var stand = Group(parent, "Grandstand", at, facing);
        const int rows = 5;
        const float step = 0.9f, depth = 1.3f;
        for (int r = 0; r < rows; r++)
        {
            float y = step * (r + 0.5f);
            float z = -depth * (r + 0.5f);
            SceneProps.Decor(stand, "Row", ShapeKind.Box, new Vector3(0, y, z), new Vector3(width, step, depth), 0,
                r % 2 == 0 ? seats : SettingPieces.Shade(seats, 0.82f));
            // Spectators: a body and a head, every metre or so, some seats left empty.
            for (float x = -width / 2 + 0.6f; x < width / 2 - 0.4f; x += 1.1f)
            {
                if (random.NextDouble() < 0.2) continue;
                var shirt = shirts[random.Next(shirts.Length)];
                SceneProps.Decor(stand, "Spectator", ShapeKind.Box, new Vector3(x, y + step / 2 + 0.35f, z + 0.1f), new Vector3(0.45f, 0.7f, 0.3f), 0, shirt);
                SceneProps.Decor(stand, "Head", ShapeKind.Box, new Vector3(x, y + step / 2 + 0.85f, z + 0.1f), new Vector3(0.26f, 0.26f, 0.26f), 0,
                    UiColor.FromRgb(0xE0B48A));
            }
        }
        float back = -depth * rows;
        SceneProps.Decor(stand, "Back Wall", ShapeKind.Box, new Vector3(0, step * rows / 2 + 1.5f, back - 0.15f), new Vector3(width, step * rows + 3f, 0.3f), 0,
            SettingPieces.Shade(seats, 0.6f));
        SceneProps.Decor(stand, "Roof", ShapeKind.Box, new Vector3(0, step * rows + 3.1f, back / 2), new Vector3(width + 1f, 0.25f, -back + 1.5f), 0,
            UiColor.FromRgb(0xEDEDED));
    }

    /// <summary>Repeats a second of the chevrons running along a banner's LED band.</summary>
    public const float BandScrollSpeed = 0.8f;

    /// <summary>A banner on two poles, in two colours, lit so it glows; its band is an LED strip of chevrons running along it.</summary>
    public static void Banner(GameObject parent, Vector3 at, float facing, UiColor cloth, UiColor band, float width = 8f)
    {
        var banner = Group(parent, "Banner", at, facing);
        foreach (float side in new[] { -1f, 1f })
            SceneProps.Decor(banner, "Banner Pole", ShapeKind.Box, new Vector3(side * width / 2, 2.5f, 0), new Vector3(0.15f, 5f, 0.15f), 0, UiColor.FromRgb(0x404040));
        Lit(SceneProps.Decor(banner, "Banner Cloth", ShapeKind.Box, new Vector3(0, 3.6f, 0), new Vector3(width, 1.6f, 0.08f), 0, cloth));
        var strip = SceneProps.Decor(banner, "Banner Band", ShapeKind.Box, new Vector3(0, 3.6f, 0.01f), new Vector3(width, 0.35f, 0.1f), 0, band);
        Lit(strip);
        // The chevrons keep their shape: as many repeats along the band as it is four heights long.
        SurfaceArt.Scroll(strip, SurfaceArt.Chevrons, new Vector2(MathF.Round(width / (0.35f * 4)), 1), across: true, BandScrollSpeed);
    }

    /// <summary>A tower of flood lights.</summary>
    public static void FloodLight(GameObject parent, Vector3 at, float facing)
    {
        var tower = Group(parent, "Flood Light", at, facing);
        SceneProps.Decor(tower, "Mast", ShapeKind.Box, new Vector3(0, 8f, 0), new Vector3(0.4f, 16f, 0.4f), 0, UiColor.FromRgb(0x7D848C));
        SceneProps.Decor(tower, "Frame", ShapeKind.Box, new Vector3(0, 16.3f, 0.3f), new Vector3(3.2f, 1.4f, 0.3f), 0, UiColor.FromRgb(0x30343A));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                Lit(SceneProps.Decor(tower, "Lamp", ShapeKind.Box, new Vector3(-1f + i, 15.95f + j * 0.7f, 0.5f), new Vector3(0.8f, 0.5f, 0.1f), 0,
                    UiColor.FromRgb(0xFFF6D8)));
    }

    /// <summary>A loop of track standing upright, facing along <paramref name="facing"/>: a showpiece beyond the barrier.</summary>
    public static void TrackLoop(GameObject parent, Vector3 at, float facing, float radius, UiColor track)
    {
        var loop = Group(parent, "Track Loop", at, facing);
        const int pieces = 20;
        float chord = 2 * radius * MathF.Sin(MathF.PI / pieces) + 0.1f;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * MathF.Tau / pieces;
            var centre = new Vector3(0, radius - MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            var piece = new GameObject("Loop Piece");
            piece.Transform.SetParent(loop.Transform, keepWorldPose: false);
            piece.Transform.LocalPosition = centre;
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            piece.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Box;
                r.Size = new Vector3(4f, 0.35f, chord);
                r.Color = i % 2 == 0 ? track : SettingPieces.Shade(track, 0.85f);
            });
            foreach (float side in new[] { -1f, 1f })
                SceneProps.Decor(piece, "Loop Rail", ShapeKind.Box, new Vector3(side * 2.05f, 0.35f, 0), new Vector3(0.12f, 0.5f, chord), 0,
                    i % 2 == 0 ? UiColor.FromRgb(0xE53935) : UiColor.White);
        }
        foreach (float side in new[] { -1f, 1f })
            SceneProps.Decor(loop, "Loop Leg", ShapeKind.Box, new Vector3(side * 2.6f, radius, 0), new Vector3(0.4f, radius * 2, 0.4f), 0, UiColor.FromRgb(0x8A9099));
    }

    internal static GameObject Group(GameObject parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return go;
    }

    internal static void Lit(GameObject go) => go.GetComponent<ShapeRenderer>()!.Emissive = true;
}
