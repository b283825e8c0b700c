using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>
/// One object of a level as prepared on the loading thread: what it looks like, where it stands and how it
/// collides. The main thread turns each into a scene object.
/// </summary>
public sealed record PropLayout(
    string Name,
    ShapeKind Shape,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    UiColor Color,
    PropBody Body = PropBody.Decor,
    string Tag = "Untagged");
