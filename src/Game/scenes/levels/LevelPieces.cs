/*
 * Reads each piece of a level file and adds its props to a LevelPlanBuilder. Lay picks the method
 * by the piece's type; each method first refuses unknown fields, then reads its values, then turns
 * distances along the drive line into positions and headings through On and YawAt. Most pieces go
 * into the builder's Props, while movers, the finish and the plane finish go into its Movers,
 * Finish and Plane. The finish and the plane finish exclude each other, so each checks both slots
 * before filling its own.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>
/// The pieces a level file may place along its line (ramps, banked turns, blocks, cone rows, zones,
/// moving obstacles, the finish and the plane finish), read from their fields and laid out as props.
/// </summary>
public static class LevelPieces
{
    public const string CheckpointTag = "Checkpoint";
    public const string FinishTag = "Finish";

    /// <summary>
    /// Used only for the error text in Lay, so a new type must be added both here and to the switch
    /// there.
    /// </summary>
    public static readonly string[] Types = ["ramp", "bank", "block", "cones", "zone", "mover", "finish", "plane"];

    /// <summary>Tags a zone may carry: the stunt rules' triggers and the finish.</summary>
    public static readonly string[] ZoneTags = ["Checkpoint", "Action", "Slide", "Unfreeze", "Slow", "Hurdle", "Finish"];

    private const float MaxDistance = 5000f;
    /// <summary>
    /// Limits sideways offsets and lifts as well as the dimensions of pieces.
    /// </summary>
    private const float MaxSize = 200f;

    private static readonly UiColor rampColor = UiColor.FromRgb(0xC7A24A);
    private static readonly UiColor bankColor = UiColor.FromRgb(0x6B717C);

    public static void Lay(LevelPlanBuilder level, JsonFields piece)
    {
        var type = piece.Text("type");
        switch (type)
        {
            case "ramp": Ramp(level, piece); break;
            case "bank": Bank(level, piece); break;
            case "block": Block(level, piece); break;
            case "cones": Cones(level, piece); break;
            case "zone": Zone(level, piece); break;
            case "mover": Mover(level, piece); break;
            case "finish": Finish(level, piece); break;
            case "plane": Plane(level, piece); break;
            default: throw piece.Error("type", $"must be one of {string.Join(", ", Types)}, not \"{type}\"");
        }
    }

    /// <summary>An incline rising along the line from 0 to <c>height</c> over <c>length</c> (falling, with <c>down</c>).</summary>
    private static void Ramp(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at", "side", "width", "length", "height", "down", "color");
        float at = f.Number("at", 0, MaxDistance), side = f.Number("side", -MaxSize, MaxSize, 0);
        float width = f.Number("width", 1, MaxSize, 6), length = f.Number("length", 1, MaxSize), height = f.Number("height", 0.1f, 20);
        bool down = f.Flag("down", false);
        // The slope follows from rise over ground length: height 3 over length 4 gives about 36.9
        // degrees.
        float slope = MathF.Atan2(height, length);
        float yaw = level.YawAt(at);
        var q = Quaternion.CreateFromYawPitchRoll(yaw, down ? slope : -slope, 0);
        const float thickness = 0.6f;
        var normal = Vector3.Transform(Vector3.UnitY, q);
        // This is the middle of the driving surface: half the length ahead and half the height up.
        // The heading is taken once at the ramp's start, so the ramp stays straight even where the
        // line bends.
        var mid = level.On(at, side) + level.Path.At(at).Forward * (length / 2) + Vector3.UnitY * (height / 2);
        // The box is as long as the incline itself, plus 0.1 beyond each end: length 4 and height
        // 3 give 5 + 0.2 = 5.2.
        var size = new Vector3(width, thickness, MathF.Sqrt(length * length + height * height) + 0.2f);
        // The centre is sunk by half the thickness along the tilted normal, so the top face, not
        // the middle of the box, lies on the incline.
        level.Solid("Ramp", "Untagged", mid - normal * (thickness / 2), size, q, f.Color("color", rampColor));
    }

    /// <summary>
    /// A banked stretch of road over a bend: the outer edge raised by <c>angle</c> degrees. The bank eases in
    /// and out over its first and last metres, so a car drives onto it over small steps, never into a lip.
    /// </summary>
    private static void Bank(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "from", "to", "width", "angle", "color");
        // The end must lie at least 4 metres past the start, which also keeps the easing length
        // below at 2 or more and the division by it valid.
        float from = f.Number("from", 0, MaxDistance), to = f.Number("to", from + 4, MaxDistance);
        float width = f.Number("width", 2, MaxSize, 9), angle = f.Number("angle", 1, 30) * MathF.PI / 180f;
        var color = f.Color("color", bankColor);
        const float step = 1f, thickness = 0.5f, lift = 0.02f;
        // A short bank eases over half its length each way: one of 12 metres rises for 6 and falls
        // for 6.
        float ease = MathF.Min(BankEase, (to - from) / 2);
        // The bank is built as one-metre boxes, each with the heading and tilt of its own middle,
        // so together they follow the curve.
        for (float d = from; d < to; d += step)
        {
            float mid = d + step / 2;
            // Grows from the nearer end and is capped at 1 once the middle is a full easing length
            // from both ends.
            float k = MathF.Min(1f, MathF.Min(mid - from, to - mid) / ease);
            // The cubic is flat at both ends, so the tilt starts and stops without a kink. With an
            // easing of 10 metres the first slice has k = 0.05 and a factor of 0.00725, so a 15
            // degree bank starts at about 0.11 degrees.
            float bankAngle = angle * k * k * (3 - 2 * k);
            float yaw = level.YawAt(mid);
            // The bend's direction comes from the heading change over up to 4 metres around the
            // slice, held within the bank. No change counts as a left bend.
            float turn = level.YawAt(Math.Min(mid + 2, to)) - level.YawAt(Math.Max(mid - 2, from));
            // The outside of a left bend is the right: roll it up (a negative roll lifts the right edge).
            float roll = turn >= 0 ? -bankAngle : bankAngle;
            var q = Quaternion.CreateFromYawPitchRoll(yaw, 0, roll);
            var normal = Vector3.Transform(Vector3.UnitY, q);
            // Tilting about the middle would push the inner edge into the ground, so the middle is
            // raised by that drop: width 9 at 30 degrees gives 4.5 * 0.5 = 2.25. The small lift
            // keeps the surface just above the ground.
            var top = level.On(mid) + Vector3.UnitY * (width / 2 * MathF.Sin(bankAngle) + lift);
            // Each box is 0.3 longer than the step, so neighbours overlap and leave no gap where
            // heading or tilt changes.
            level.Solid("Bank", "Untagged", top - normal * (thickness / 2), new Vector3(width, thickness, step + 0.3f), q, color);
        }
    }

    /// <summary>Metres over which a bank rises to its full angle.</summary>
    private const float BankEase = 10f;

    private static void Block(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at", "side", "lift", "size", "yaw", "tag", "color");
        float at = f.Number("at", 0, MaxDistance), side = f.Number("side", -MaxSize, MaxSize, 0), lift = f.Number("lift", 0, MaxSize, 0);
        var size = f.Vector("size", 0.05f, MaxSize);
        // The yaw field is added to the line's heading, so 0 sets the block square to the road.
        float yaw = level.YawAt(at) + f.Number("yaw", -360, 360, 0) * MathF.PI / 180f;
        var tag = f.Text("tag", "Untagged");
        // The lift is measured to the underside, hence the added half height: size.Y 2 with lift 0
        // centres the block at 1. The tag also picks the default colour.
        level.Solid("Block", tag, level.On(at, side, lift + size.Y / 2), size, LevelPlanBuilder.Yaw(yaw), f.Color("color", ColorOf(tag)));
    }

    private static void Cones(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "from", "to", "side", "spacing", "tag");
        float from = f.Number("from", 0, MaxDistance), to = f.Number("to", from, MaxDistance);
        float side = f.Number("side", -MaxSize, MaxSize), spacing = f.Number("spacing", 0.5f, MaxSize, 3);
        var tag = f.Text("tag", "Hurdle");
        // The small tolerance keeps the last cone when repeated adding drifts just past the end.
        // From 0 to 9 with spacing 3 gives four cones, and equal ends give one.
        for (float d = from; d <= to + 1e-3f; d += spacing) level.Cone(tag, level.On(d, side));
    }

    private static void Zone(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at", "side", "lift", "size", "tag");
        float at = f.Number("at", 0, MaxDistance), side = f.Number("side", -MaxSize, MaxSize, 0), lift = f.Number("lift", 0, MaxSize, 0);
        var size = f.Vector("size", 0.2f, MaxSize, new Vector3(10f, 1.2f, 2f));
        var tag = f.Text("tag");
        // A zone's tag is checked against the list, while blocks, cones and movers accept any
        // text.
        if (!ZoneTags.Contains(tag)) throw f.Error("tag", $"must be one of {string.Join(", ", ZoneTags)}, not \"{tag}\"");
        // The tag's colour is made translucent by replacing its alpha, so the zone can be seen
        // through.
        level.Zone(tag, tag, level.On(at, side, lift + size.Y / 2), size, LevelPlanBuilder.Yaw(level.YawAt(at)), ColorOf(tag) with { A = 0.28f });
    }

    /// <summary>A solid obstacle sliding sideways across part of the road and back.</summary>
    private static void Mover(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at", "side", "travel", "period", "size", "tag", "color");
        float at = f.Number("at", 0, MaxDistance), side = f.Number("side", -MaxSize, MaxSize);
        // Travel is signed: side 4 with travel -8 slides from 4 metres right of the line to 4
        // metres left.
        float travel = f.Number("travel", -MaxSize, MaxSize), period = f.Number("period", 0.5f, 60, 3);
        var size = f.Vector("size", 0.1f, MaxSize, new Vector3(2f, 1.2f, 1f));
        var tag = f.Text("tag", "Collision");
        var from = level.On(at, side, size.Y / 2);
        var to = level.On(at, side + travel, size.Y / 2);
        var prop = new PropLayout("Mover", ShapeKind.Box, from, LevelPlanBuilder.Yaw(level.YawAt(at)), size, f.Color("color", ColorOf(tag)),
            PropBody.Solid, tag);
        // Kept out of Props, because LevelBuilder places the movers' props itself and would
        // otherwise create the obstacle twice.
        level.Movers.Add(new MoverLayout(prop, from, to, period));
    }

    /// <summary>The finish line: its trigger, an arch, cheering spectators on both sides and a burst that shows on arrival.</summary>
    private static void Finish(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at", "width", "crowd");
        if (level.Finish is not null || level.Plane is not null) throw f.Error("type", "a level has one finish");
        float at = f.Number("at", 0, MaxDistance), width = f.Number("width", 4, 60, 12);
        int crowd = f.Int("crowd", 0, 40, 8);
        float yaw = level.YawAt(at);
        var q = LevelPlanBuilder.Yaw(yaw);
        // The trigger is 3 high and centred at 1.5, so it stands on the ground across the full
        // width.
        var trigger = new PropLayout("Finish", ShapeKind.Box, level.On(at, 0, 1.5f), q, new Vector3(width, 3f, 2f), UiColor.FromRgb(0x3BE37A, 0.3f),
            PropBody.Trigger, FinishTag);
        // The posts stand clear of the trigger: at width 12 their centres are 6.4 from the line
        // and their inner faces 6.1.
        foreach (float s in new[] { -1f, 1f })
            level.Decor("Arch Post", ShapeKind.Box, level.On(at, s * (width / 2 + 0.4f), 2.5f), new Vector3(0.6f, 5f, 0.6f), q, UiColor.FromRgb(0xF2F2F2));
        // The banner reaches the posts' outer faces: at width 12 those lie 6.7 to each side, and
        // 12 + 1.4 = 13.4.
        level.Decor("Arch Banner", ShapeKind.Box, level.On(at, 0, 5.2f), new Vector3(width + 1.4f, 0.9f, 0.5f), q, UiColor.FromRgb(0xD8413A));
        var spectators = new List<PropLayout>();
        UiColor[] shirts = [UiColor.FromRgb(0x2D6CDF), UiColor.FromRgb(0xF2B33D), UiColor.FromRgb(0x2E9E5B), UiColor.FromRgb(0xC8463D)];
        for (int i = 0; i < crowd; i++)
        {
            float s = i % 2 == 0 ? -1 : 1;
            // Spectators come in pairs facing each other across the road, since i / 2 is
            // whole-number division and the side alternates. A crowd of 8 makes four rows, from 6
            // metres before the line to 0.6 past it.
            float along = at - 6 + (i / 2) * 2.2f;
            spectators.Add(new PropLayout("Spectator", ShapeKind.Cylinder, level.On(along, s * (width / 2 + 3f), 0.9f), q, new Vector3(0.6f, 1.8f, 0.6f),
                shirts[i % shirts.Length]));
        }
        var effect = new PropLayout("Finish Burst", ShapeKind.Sphere, level.On(at, 0, 7f), q, new Vector3(5f, 5f, 5f), UiColor.FromRgb(0xF2B33D, 0.55f));
        // Trigger, spectators and effect travel in the layout rather than in Props, because
        // LevelBuilder attaches cheering components to them; the arch is plain decor.
        level.Finish = new FinishLayout(trigger, spectators, effect);
    }

    /// <summary>The plane finish: a trigger at the line's end, a plane waiting above it, a camera to film the take-off.</summary>
    private static void Plane(LevelPlanBuilder level, JsonFields f)
    {
        f.OnlyKnown("type", "at");
        if (level.Finish is not null || level.Plane is not null) throw f.Error("type", "a level has one finish");
        float at = f.Number("at", 0, MaxDistance);
        float yaw = level.YawAt(at);
        var q = LevelPlanBuilder.Yaw(yaw);
        var trigger = new PropLayout("Plane Pickup", ShapeKind.Box, level.On(at, 0, 1.5f), q, new Vector3(8f, 3f, 3f), UiColor.FromRgb(0x8FD3FF, 0.3f),
            PropBody.Trigger);
        // The plane's point is 3.4 above the line, and the camera's is 14 metres back along it, 16
        // to the right and 5 up.
        level.Plane = new PlaneLayout(trigger, level.On(at, 0, 3.4f), yaw, level.On(at - 14, 16, 5));
    }

    /// <summary>
    /// Tags without an entry, including "Untagged" and free texts from blocks, fall through to
    /// grey.
    /// </summary>
    private static UiColor ColorOf(string tag) => tag switch
    {
        "Hurdle" => UiColor.FromRgb(0xD94B3D),
        "Collision" => UiColor.FromRgb(0xE0772E),
        "Checkpoint" => UiColor.FromRgb(0x3FA9F5),
        "Action" => UiColor.FromRgb(0xB35CFF),
        "Slide" => UiColor.FromRgb(0x2EE6D6),
        "Unfreeze" => UiColor.FromRgb(0xE6E62E),
        "Slow" => UiColor.FromRgb(0xFF5FA2),
        "Finish" => UiColor.FromRgb(0x3BE37A),
        _ => UiColor.FromRgb(0x8A8F99),
    };
}
