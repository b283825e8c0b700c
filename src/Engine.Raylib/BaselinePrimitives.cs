using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>A lit box of the bare baseline scene.</summary>
public readonly record struct BaselineBox(Vector3 Center, Quaternion Rotation, Vector3 Size, Color Color);

/// <summary>A filled UI rectangle of the bare baseline scene, in window pixels.</summary>
public readonly record struct BaselineRect(Rectangle Rect, Color Color);

/// <summary>A text of the bare baseline scene: top-left position in window pixels, size in pixels.</summary>
public readonly record struct BaselineText(string Text, Vector2 Position, float PixelSize, Color Color);
