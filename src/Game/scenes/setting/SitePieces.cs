/*
 * Builds building-site scenery out of simple boxes, cylinders and spheres. The larger pieces each
 * open a group at the given place and yaw, then hang their parts on it with offsets measured from
 * ground level at the group's origin, so a whole piece moves and turns as one. A heap is a single
 * shape put straight on its parent, which lets the conveyor reuse it for the sand at its far end.
 * Parts that must pitch get their rotation set after creation, because the creating call is only
 * given a yaw. No state is kept between calls apart from the shared colours.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>The drawn pieces of a building site: tower cranes, site cabins, pipe stacks, heaps of sand, an excavator, a half-built frame.</summary>
public static class SitePieces
{
    public static readonly UiColor SafetyYellow = UiColor.FromRgb(0xF2C230);
    private static readonly UiColor Steel = UiColor.FromRgb(0x6F767E);

    /// <summary>
    /// The parts above the mast are placed relative to height, which is where the mast ends, so a
    /// new height carries the whole top along. The jib points along +Z, so yaw decides which way it
    /// swings out.
    /// </summary>
    public static void TowerCrane(GameObject parent, Vector3 at, float yaw, float height)
    {
        var crane = ArenaPieces.Group(parent, "Tower Crane", at, yaw);
        SceneProps.Decor(crane, "Crane Base", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), 0, UiColor.FromRgb(0x8E8A84));
        // A lattice mast: corner posts and a brace at every section.
        for (float y = 1f; y < height; y += 3f)
        {
            // Sections start on top of the 1 m base and the last is cut short to end exactly at
            // height: for 30, the last begins at y = 28 and is 2 high. A height of 1 or less draws
            // no mast.
            float h = MathF.Min(3f, height - y);
            foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
                SceneProps.Decor(crane, "Mast Post", ShapeKind.Box, new Vector3(x, y + h / 2, z), new Vector3(0.18f, h, 0.18f), 0, SafetyYellow);
            SceneProps.Decor(crane, "Mast Brace", ShapeKind.Box, new Vector3(0, y + 0.1f, 0), new Vector3(1.8f, 0.14f, 1.8f), 0, SafetyYellow);
        }
        SceneProps.Decor(crane, "Cab", ShapeKind.Box, new Vector3(0, height + 0.9f, 1.2f), new Vector3(1.8f, 1.8f, 1.8f), 0, UiColor.FromRgb(0xE8E4D8));
        SceneProps.Decor(crane, "Jib", ShapeKind.Box, new Vector3(0, height + 2.2f, 11f), new Vector3(1.2f, 1.0f, 26f), 0, SafetyYellow);
        SceneProps.Decor(crane, "Counter Jib", ShapeKind.Box, new Vector3(0, height + 2.2f, -5f), new Vector3(1.2f, 0.8f, 9f), 0, SafetyYellow);
        SceneProps.Decor(crane, "Counterweight", ShapeKind.Box, new Vector3(0, height + 1.3f, -8.5f), new Vector3(2.2f, 1.8f, 2f), 0, UiColor.FromRgb(0x9A968E));
        SceneProps.Decor(crane, "Peak", ShapeKind.Box, new Vector3(0, height + 4.2f, 0), new Vector3(0.5f, 3.6f, 0.5f), 0, SafetyYellow);
        // Spans from the jib's underside at height + 1.7 down to height * 0.1 + 1.7, just above
        // the load. The load uses the same tenth of the height, so change both together.
        SceneProps.Decor(crane, "Cable", ShapeKind.Box, new Vector3(0, height * 0.55f + 1.7f, 18f), new Vector3(0.05f, height * 0.9f, 0.05f), 0, UiColor.FromRgb(0x222222));
        SceneProps.Decor(crane, "Load", ShapeKind.Box, new Vector3(0, height * 0.1f + 1.2f, 18f), new Vector3(2.5f, 0.8f, 1.2f), 0, UiColor.FromRgb(0x7C5A3C));
    }

    /// <summary>A stack of site cabins, windows on the long side.</summary>
    public static void Cabin(GameObject parent, Vector3 at, float yaw, UiColor wall, bool stacked)
    {
        var cabins = ArenaPieces.Group(parent, "Site Cabins", at, yaw);
        for (int level = 0; level < (stacked ? 2 : 1); level++)
        {
            // Half the 2.6 cabin height plus a little puts the first cabin on the ground; the 2.7
            // step leaves a 0.1 gap below the second.
            float y = 1.3f + level * 2.7f;
            SceneProps.Decor(cabins, "Cabin", ShapeKind.Box, new Vector3(0, y, 0), new Vector3(7f, 2.6f, 2.6f), 0, wall);
            // The windows sit on the +Z side only, at z = 1.31 against a wall face at 1.3, so they
            // stand slightly proud instead of sharing its plane.
            for (int w = -1; w <= 1; w++)
                SceneProps.Decor(cabins, "Cabin Window", ShapeKind.Box, new Vector3(w * 2.2f, y + 0.2f, 1.31f), new Vector3(1.2f, 0.9f, 0.04f), 0,
                    UiColor.FromRgb(0x3D5670));
        }
    }

    public static void PipeStack(GameObject parent, Vector3 at, float yaw)
    {
        var stack = ArenaPieces.Group(parent, "Pipe Stack", at, yaw);
        int[] perRow = [4, 3, 2];
        for (int row = 0; row < perRow.Length; row++)
            for (int i = 0; i < perRow[row]; i++)
            {
                // Centres each row on x = 0, so a row with one pipe fewer shifts by half a spacing
                // and lies in the hollows below: -1.35, -0.45, 0.45, 1.35, then -0.9, 0, 0.9.
                float x = (i - (perRow[row] - 1) / 2f) * 0.9f;
                var pipe = SceneProps.Decor(stack, "Pipe", ShapeKind.Cylinder, new Vector3(x, 0.45f + row * 0.78f, 0), new Vector3(0.85f, 6f, 0.85f), 0,
                    UiColor.FromRgb(0x9AA3AD));
                // Lays the pipe down, turning its 6 m length from Y to Z.
                pipe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            }
    }

    /// <summary>
    /// The sphere is centred on the given point, so with that point on the ground its lower half is
    /// buried; doubling the height makes the visible half rise to exactly that height.
    /// </summary>
    public static void Heap(GameObject parent, Vector3 at, float width, float height, UiColor color) =>
        SceneProps.Decor(parent, "Heap", ShapeKind.Sphere, at, new Vector3(width, height * 2, width * 0.8f), 0, color);

    public static void Excavator(GameObject parent, Vector3 at, float yaw)
    {
        var digger = ArenaPieces.Group(parent, "Excavator", at, yaw);
        var dark = UiColor.FromRgb(0x2B2B2B);
        foreach (float side in new[] { -1f, 1f })
            SceneProps.Decor(digger, "Track", ShapeKind.Box, new Vector3(side * 1.3f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.2f), 0, dark);
        SceneProps.Decor(digger, "Body", ShapeKind.Box, new Vector3(0, 1.6f, -0.3f), new Vector3(2.8f, 1.4f, 3.2f), 0, SafetyYellow);
        SceneProps.Decor(digger, "Cab", ShapeKind.Box, new Vector3(-0.7f, 2.9f, 0.4f), new Vector3(1.2f, 1.4f, 1.4f), 0, UiColor.FromRgb(0x3D5670));
        var boom = SceneProps.Decor(digger, "Boom", ShapeKind.Box, new Vector3(0.5f, 3.3f, 2.6f), new Vector3(0.5f, 0.5f, 4.2f), 0, SafetyYellow);
        // A negative turn about X lifts the +Z end, so the boom climbs forwards to about y = 4.4.
        boom.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f);
        var stick = SceneProps.Decor(digger, "Stick", ShapeKind.Box, new Vector3(0.5f, 2.6f, 5.1f), new Vector3(0.4f, 3.2f, 0.4f), 0, SafetyYellow);
        stick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        SceneProps.Decor(digger, "Bucket", ShapeKind.Box, new Vector3(0.5f, 0.9f, 5.6f), new Vector3(1.2f, 0.8f, 0.9f), 0, dark);
    }

    /// <summary>Repeats a second of the conveyor's belt: about a metre a second.</summary>
    public const float BeltSpeed = 0.7f;

    /// <summary>
    /// A conveyor on legs, rising along +Z from a hopper to a heap of sand, its ribbed belt running up it.
    /// </summary>
    public static void Conveyor(GameObject parent, Vector3 at, float yaw)
    {
        var conveyor = ArenaPieces.Group(parent, "Conveyor", at, yaw);
        const float length = 12f, width = 1.4f, rise = 0.33f; // about 19 degrees
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rise);
        // Raises the middle by half the length times the sine of the slope, which keeps the low
        // end at 0.9: here 0.9 + 6 * 0.324, about 2.84.
        var centre = new Vector3(0, 0.9f + length / 2 * MathF.Sin(rise), 0);
        var frame = SceneProps.Decor(conveyor, "Conveyor Frame", ShapeKind.Box, centre, new Vector3(width + 0.3f, 0.4f, length), 0, SafetyYellow);
        frame.Transform.LocalRotation = pitch;
        // The offset is turned by the pitch too, so the belt lies square on the sloping frame, its
        // top 0.05 above it.
        var belt = SceneProps.Decor(conveyor, "Conveyor Belt", ShapeKind.Box, centre + Vector3.Transform(new Vector3(0, 0.22f, 0), pitch),
            new Vector3(width, 0.06f, length - 0.2f), 0, UiColor.FromRgb(0xBDBDBD));
        belt.Transform.LocalRotation = pitch;
        // One repeat of the belt is about as long as the belt is wide, so its ribs keep their spacing.
        SurfaceArt.Scroll(belt, SurfaceArt.Belt, new Vector2(1, MathF.Round(length / width)), across: false, BeltSpeed);
        for (int i = 1; i <= 3; i++)
        {
            float z = -length / 2 + i * length / 4;
            // Follows the slope so each leg ends within the frame's thickness: about 1.93, 2.96
            // and 3.98 at z = -3, 0 and 3.
            float height = 0.9f + (z + length / 2) * MathF.Tan(rise);
            foreach (float side in new[] { -1f, 1f })
                SceneProps.Decor(conveyor, "Conveyor Leg", ShapeKind.Box, new Vector3(side * (width / 2 + 0.1f), height / 2, z), new Vector3(0.18f, height, 0.18f), 0, Steel);
        }
        SceneProps.Decor(conveyor, "Hopper", ShapeKind.Box, new Vector3(0, 1f, -length / 2 - 0.4f), new Vector3(2.2f, 2f, 1.6f), 0, UiColor.FromRgb(0x5E6A73));
        // The cosine gives the upper end's horizontal reach, about 5.68; 3 more puts the heap's
        // near edge just past it.
        Heap(conveyor, new Vector3(0, 0, length / 2 * MathF.Cos(rise) + 3f), 7f, 2.6f, UiColor.FromRgb(0xD6B77A));
    }

    /// <summary>The steel frame of a building going up: columns and floor beams, a few floors high.</summary>
    public static void Frame(GameObject parent, Vector3 at, float yaw, int floors)
    {
        var frame = ArenaPieces.Group(parent, "Steel Frame", at, yaw);
        const float bay = 5f, storey = 3.6f;
        // Four by three columns, 5 apart and centred on the origin, matching the floor slabs,
        // which overhang the outer faces slightly.
        for (int x = 0; x <= 3; x++)
            for (int z = 0; z <= 2; z++)
                SceneProps.Decor(frame, "Column", ShapeKind.Box, new Vector3(x * bay - 7.5f, floors * storey / 2, z * bay - 5f),
                    new Vector3(0.35f, floors * storey, 0.35f), 0, Steel);
        // Starts at 1, so there is no slab at ground level; the last lies at the column tops, in a
        // lighter colour.
        for (int f = 1; f <= floors; f++)
        {
            float y = f * storey;
            SceneProps.Decor(frame, "Floor", ShapeKind.Box, new Vector3(0, y, 0), new Vector3(15.4f, 0.3f, 10.4f), 0,
                f == floors ? UiColor.FromRgb(0xB4AFA6) : UiColor.FromRgb(0x9C978E));
        }
    }
}
