using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>Collects the props of a level as it is laid out, on the loading thread.</summary>
public sealed class LevelPlanBuilder(DrivePath path)
{
    public DrivePath Path { get; } = path;
    public List<PropLayout> Props { get; } = [];
    public List<MoverLayout> Movers { get; } = [];
    public FinishLayout? Finish { get; set; }
    public PlaneLayout? Plane { get; set; }

    public static Quaternion Yaw(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);

    /// <summary>A point beside the line: <paramref name="along"/> metres from its start, <paramref name="side"/> to the right, <paramref name="lift"/> up.</summary>
    public Vector3 On(float along, float side = 0, float lift = 0)
    {
        var p = Path.At(along);
        return p.Position + p.Right * side + Vector3.UnitY * lift;
    }

    public float YawAt(float along) => Path.At(along).Yaw;

    public PropLayout Decor(string name, ShapeKind shape, Vector3 center, Vector3 size, Quaternion rotation, UiColor color) =>
        Add(new PropLayout(name, shape, center, rotation, size, color));

    public PropLayout Solid(string name, string tag, Vector3 center, Vector3 size, Quaternion rotation, UiColor color) =>
        Add(new PropLayout(name, ShapeKind.Box, center, rotation, size, color, PropBody.Solid, tag));

    public PropLayout Zone(string name, string tag, Vector3 center, Vector3 size, Quaternion rotation, UiColor color) =>
        Add(new PropLayout(name, ShapeKind.Box, center, rotation, size, color, PropBody.Trigger, tag));

    /// <summary>A traffic cone: drawn as a cylinder with a white band, solid as a small box.</summary>
    public void Cone(string tag, Vector3 groundPoint)
    {
        var size = new Vector3(0.5f, 0.75f, 0.5f);
        Add(new PropLayout("Cone", ShapeKind.Cylinder, groundPoint + new Vector3(0, size.Y / 2, 0), Quaternion.Identity, size,
            UiColor.FromRgb(0xFF7A1A), PropBody.Solid, tag));
        Decor("Cone Band", ShapeKind.Cylinder, groundPoint + new Vector3(0, size.Y / 2 + 0.12f, 0), new Vector3(0.52f, 0.12f, 0.52f),
            Quaternion.Identity, UiColor.White);
    }

    public LevelPlan Build(LevelMode mode, int index, string source) =>
        new(mode, index, source, Path.Start, Path, Props, Movers, Finish, Plane);

    private PropLayout Add(PropLayout prop)
    {
        Props.Add(prop);
        return prop;
    }
}
