/*
 * Names the primitive a ShapeRenderer draws; Box is the enum's zero value.
 */
namespace Quorvane.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
}
