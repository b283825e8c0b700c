using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>A lit primitive of the bare baseline scene (a box unless told; cylinders and spheres use Size.X as diameter).</summary>
public readonly record struct BaselineBox(Vector3 Center, Quaternion Rotation, Vector3 Size, Color Color, BaselineShape Shape = BaselineShape.Box);

/// <summary>The primitive kinds the baseline draws, matching what the engine draws.</summary>
public enum BaselineShape
{
    Box,
    Cylinder,
    Sphere,
}

/// <summary>A filled UI rectangle of the bare baseline scene, in window pixels.</summary>
public readonly record struct BaselineRect(Rectangle Rect, Color Color, float CornerRadius = 0);

/// <summary>A text of the bare baseline scene: top-left position in window pixels, size in pixels.</summary>
public readonly record struct BaselineText(string Text, Vector2 Position, float PixelSize, Color Color);
