/*
 * Turns a level's JSON text into a LevelPlan, reporting the faults it finds as LevelFileException.
 * Read loads the file and passes its text to Parse, which builds the drive path first because
 * LevelPlanBuilder places props relative to it. The parking section and then the pieces, in file
 * order, add to that one builder. The class keeps no state between calls.
 */
using System.Numerics;
using System.Text.Json;
using Quorvane.Engine.Storage;

/// <summary>
/// Reads and checks one level file and lays the level out, on the loading thread. The format is described
/// in levels/README.md: a start pose, a drive line, the mode's section and a list of pieces.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Bounds the start's x and z as well as the length of a single straight.
    /// </summary>
    private const float MaxCoordinate = 5000f;

    /// <summary>A level is a few KiB; anything far larger is not a level file.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Throws <see cref="LevelFileException"/> for a missing, unreadable or malformed file.</summary>
    public static LevelPlan Read(LevelMode mode, int index, string path, string shownName, Action<float>? report = null)
    {
        report?.Invoke(0.05f);
        string text;
        try
        {
            text = CheckedFile.ReadText(path, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            // A directory at the path counts as present, so it gets the reader's own reason
            // instead of being called missing.
            throw new LevelFileException(shownName, "", File.Exists(path) || Directory.Exists(path) ? e.Reason : "the file is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(shownName, "", $"cannot be read ({e.Message})");
        }
        // Progress must only rise: Parse reports from 0.4 to 0.95, between this 0.25 and the final
        // 1.
        report?.Invoke(0.25f);
        var plan = Parse(mode, index, text, shownName, report);
        report?.Invoke(1f);
        return plan;
    }

    public static LevelPlan Parse(LevelMode mode, int index, string text, string shownName, Action<float>? report = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(shownName, "", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}: {e.Message.Split('.')[0]})");
        }
        // Elements read from the document are unusable once it is disposed, so the plan is built
        // inside this block.
        using (doc)
        {
            var root = JsonFields.Root(shownName, doc.RootElement);
            root.OnlyKnown("name", "start", "route", "cruiseSpeed", "endSpeed", "parking", "pieces");
            root.Text("name", "");
            var path = ReadRoute(root);
            report?.Invoke(0.4f);
            var level = new LevelPlanBuilder(path);
            switch (mode)
            {
                case LevelMode.Parking:
                    ParkingLevelLayout.Lay(level, ReadParking(root.Object("parking")), index);
                    break;
                default:
                    if (root.Has("parking")) throw root.Error("parking", $"belongs to parking levels only, not to a {mode.ToString().ToLowerInvariant()} level");
                    break;
            }
            var pieces = root.Objects("pieces", required: false);
            for (int i = 0; i < pieces.Count; i++)
            {
                LevelPieces.Lay(level, pieces[i]);
                // With four pieces this reports 0.6125, 0.725, 0.8375 and 0.95; an empty list
                // skips the loop, so nothing divides by zero.
                report?.Invoke(0.5f + 0.45f * (i + 1) / pieces.Count);
            }
            // Laying the pieces is what fills in Finish and Plane, so the mode's rules can be
            // checked only after the loop.
            if (mode == LevelMode.Stunt && level.Finish is null && level.Plane is null)
                throw root.Error("pieces", "a stunt level needs a \"finish\" or a \"plane\" piece");
            if (mode == LevelMode.Hard && level.Finish is null)
                throw root.Error("pieces", "a hard level needs a \"finish\" piece");
            if (mode == LevelMode.Hard && level.Plane is not null)
                throw root.Error("pieces", "the plane finish belongs to stunt levels");
            return level.Build(mode, index, shownName);
        }
    }

    private static DrivePath ReadRoute(JsonFields root)
    {
        var start = root.Object("start");
        start.OnlyKnown("x", "z", "yaw");
        // The file gives yaw in degrees and the path works in radians: 90 becomes about 1.571. The
        // start lies at height 0.
        var pose = new PathPoint(
            new Vector3(start.Number("x", -MaxCoordinate, MaxCoordinate), 0, start.Number("z", -MaxCoordinate, MaxCoordinate)),
            start.Number("yaw", -360, 360) * MathF.PI / 180f);
        float cruise = root.Number("cruiseSpeed", 1, 40, DrivePath.DefaultCruiseSpeed);
        float end = root.Number("endSpeed", 0.5f, 40, DrivePath.DefaultEndSpeed);

        var moves = new List<PathMove>();
        var route = root.Objects("route", required: true);
        if (route.Count == 0) throw root.Error("route", "needs at least one piece");
        foreach (var m in route)
        {
            m.OnlyKnown("straight", "left", "right", "radius", "speed", "reverse");
            // The default 0 lies below the 0.5 minimum, so it marks a piece that gives no speed of
            // its own.
            float speed = m.Number("speed", 0.5f, 40, 0);
            bool reverse = m.Flag("reverse", false);
            int kinds = (m.Has("straight") ? 1 : 0) + (m.Has("left") ? 1 : 0) + (m.Has("right") ? 1 : 0);
            // The fault lies in the piece as a whole, so the error names its path, not one field.
            // A piece with both left and right counts 2, an empty one 0.
            if (kinds != 1) throw new LevelFileException(m.File, m.Path, "needs exactly one of \"straight\", \"left\" or \"right\"");
            if (m.Has("straight"))
            {
                if (m.Has("radius")) throw m.Error("radius", "belongs to a turn, not a straight");
                moves.Add(PathMove.Straight(m.Number("straight", 0.5f, MaxCoordinate)) with { Speed = speed, Reverse = reverse });
            }
            else
            {
                // Exactly one kind is present and it is not a straight, so a piece without left
                // must have right.
                bool left = m.Has("left");
                float degrees = m.Number(left ? "left" : "right", 1, 360);
                float radius = m.Number("radius", 3, 500);
                moves.Add((left ? PathMove.Left(degrees, radius) : PathMove.Right(degrees, radius)) with { Speed = speed, Reverse = reverse });
            }
        }
        return DrivePath.Build(pose, moves, cruise, end);
    }

    private static ParkingLevelDesign ReadParking(JsonFields f)
    {
        f.OnlyKnown("laneHalfWidth", "bayWidth", "coneSpacing", "pillars", "kerbs");
        return new ParkingLevelDesign(
            LaneHalfWidth: f.Number("laneHalfWidth", 2.5f, 20),
            BayWidth: f.Number("bayWidth", 2.4f, 10),
            ConeSpacing: f.Number("coneSpacing", 1, 20),
            Pillars: f.Int("pillars", 0, 50, 0),
            Kerbs: f.Int("kerbs", 0, 50, 0));
    }
}
