using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>One world-space vertex of <see cref="LitRenderer"/>'s vertex buffer (28 bytes, interleaved).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct LitVertex
{
    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;

    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;

    public static int Size => Marshal.SizeOf<LitVertex>();
}
