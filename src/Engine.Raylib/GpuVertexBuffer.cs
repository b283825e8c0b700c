using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// A vertex array object over one buffer of <see cref="LitVertex"/>, bound to a shader's position, normal,
/// colour and texture-coordinate attributes. Static buffers are uploaded once; streaming ones are rewritten each frame and
/// grow when needed. Window thread only; dispose before the window closes.
/// </summary>
internal sealed unsafe class GpuVertexBuffer : IDisposable
{
    private readonly Shader shader;
    private readonly bool streaming;
    private uint vao;
    private uint vbo;

    public GpuVertexBuffer(Shader shader, bool streaming, int capacity)
    {
        this.shader = shader;
        this.streaming = streaming;
        Allocate(Math.Max(capacity, 1), null);
    }

    public int Capacity { get; private set; }

    /// <summary>Replaces the contents from the start, growing (and re-creating) the buffer when too small.</summary>
    public void Upload(ReadOnlySpan<LitVertex> vertices)
    {
        if (vertices.Length > Capacity)
        {
            Release();
            fixed (LitVertex* data = vertices)
            {
                Allocate(streaming ? Math.Max(vertices.Length, Capacity * 2) : vertices.Length, streaming ? null : data);
            }

            if (!streaming)
            {
                return;
            }
        }

        if (vertices.Length == 0)
        {
            return;
        }

        fixed (LitVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, vertices.Length * LitVertex.Size, 0);
        }
    }

    /// <summary>
    /// Writes <paramref name="part"/> at vertex <paramref name="offset"/> of a buffer of
    /// <paramref name="total"/> vertices, growing (and re-creating) it first when too small; a large upload
    /// can so be spread over frames.
    /// </summary>
    public void UploadPart(ReadOnlySpan<LitVertex> part, int offset, int total)
    {
        if (total > Capacity)
        {
            Release();
            Allocate(total, null);
        }

        if (part.Length == 0)
        {
            return;
        }

        fixed (LitVertex* data = part)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, part.Length * LitVertex.Size, offset * LitVertex.Size);
        }
    }

    public void Bind() => Rlgl.EnableVertexArray(vao);

    public static void Unbind() => Rlgl.DisableVertexArray();

    public void Dispose() => Release();

    private void Allocate(int capacity, LitVertex* initial)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(initial, capacity * LitVertex.Size, streaming);
        var stride = LitVertex.Size;
        var position = (uint)shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        var normal = (uint)shader.Locs[(int)ShaderLocationIndex.VertexNormal];
        var color = (uint)shader.Locs[(int)ShaderLocationIndex.VertexColor];
        var texCoord = (uint)shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01];
        Rlgl.SetVertexAttribute(position, 3, Rlgl.FLOAT, false, stride, LitVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(normal, 3, Rlgl.FLOAT, false, stride, LitVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(normal);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, stride, LitVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(color);
        Rlgl.SetVertexAttribute(texCoord, 2, Rlgl.FLOAT, false, stride, LitVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute(texCoord);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Capacity = capacity;
    }

    private void Release()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            vao = 0;
            vbo = 0;
        }
    }
}
