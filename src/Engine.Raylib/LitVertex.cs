using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>One world-space vertex of <see cref="LitRenderer"/>'s vertex buffers (36 bytes, interleaved).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct LitVertex
{
    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;
    public const int TexCoordOffset = 28;

    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;

    /// <summary>Already scaled by the shape's texture repeats; the offset comes with each draw.</summary>
    public Vector2 TexCoord;

    public static int Size => Marshal.SizeOf<LitVertex>();
}
