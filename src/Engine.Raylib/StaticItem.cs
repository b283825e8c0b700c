using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// One still shape going into a <see cref="StaticBatch"/>: its mesh, world pose, scale, colour, whether it
/// glows, and its texture (the offset is given with each frame's mark, not here).
/// </summary>
internal readonly record struct StaticItem(UnitMesh Mesh, Vector3 Center, Quaternion Rotation, Vector3 Scale, Color Color, bool Emissive, SurfaceTexture Texture);
