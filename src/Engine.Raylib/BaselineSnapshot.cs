using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>One frame of what the engine drew, as plain primitives for the bare loop.</summary>
public sealed record BaselineSnapshot(Camera3D Camera, BaselineBox[] Boxes, BaselineRect[] Rects, BaselineText[] Texts);
