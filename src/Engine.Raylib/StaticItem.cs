using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>One still shape going into a <see cref="StaticBatch"/>: its mesh, world pose, scale, colour and whether it glows.</summary>
internal readonly record struct StaticItem(UnitMesh Mesh, Vector3 Center, Quaternion Rotation, Vector3 Scale, Color Color, bool Emissive);
