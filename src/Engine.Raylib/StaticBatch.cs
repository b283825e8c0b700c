using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Still opaque shapes merged into one GPU buffer of world-space vertices, uploaded when built and
/// then drawn each frame without touching a vertex on the CPU. Shapes are laid out cell by cell, so
/// the shapes a camera sees tend to sit next to each other: each frame the visible ones (marked after
/// culling) are drawn as a few runs of neighbours, one draw call a run.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private const float CellSize = 16f;

    private readonly GpuVertexBuffer buffer;
    private readonly VertexList vertices = new(4096);
    private int[] first = [];
    private int[] count = [];
    private Vector3[] centers = [];
    private Vector3[] extents = [];
    private bool[] visible = [];
    private int[] order = [];
    private long[] cellKeys = [];

    public StaticBatch(GpuVertexBuffer buffer) => this.buffer = buffer;

    /// <summary>Shapes in the batch.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Vertices in the GPU buffer.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Vertices drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnVertices { get; private set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int LastRuns { get; private set; }

    /// <summary>
    /// Replaces the batch with <paramref name="items"/> and uploads it. <paramref name="slots"/> receives,
    /// for each item, the index to pass to <see cref="Bounds"/> and <see cref="MarkVisible"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs once a scene, over thousands of shapes: no slow first tier
    public void Build(IReadOnlyList<StaticItem> items, Span<int> slots)
    {
        var n = items.Count;
        EnsureCapacity(n);
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            var c = items[i].Center;
            cellKeys[i] = ((long)(int)MathF.Floor(c.X / CellSize) << 32) | (uint)(int)MathF.Floor(c.Z / CellSize);
        }

        Array.Sort(cellKeys, order, 0, n);
        vertices.Clear();
        for (var slot = 0; slot < n; slot++)
        {
            var item = items[order[slot]];
            slots[order[slot]] = slot;
            first[slot] = vertices.Count;
            count[slot] = item.Mesh.VertexCount;
            VertexWriter.Write(vertices.Reserve(item.Mesh.VertexCount), item.Mesh, item.Center, item.Rotation, item.Scale, item.Color, item.Emissive);
            centers[slot] = item.Center;
            extents[slot] = ViewFrustum.WorldExtents(item.Rotation, item.Scale * 0.5f);
            visible[slot] = false;
        }

        ItemCount = n;
        buffer.Upload(vertices.Items);
    }

    public void Bounds(int slot, out Vector3 center, out Vector3 halfSize)
    {
        center = centers[slot];
        halfSize = extents[slot];
    }

    public void MarkVisible(int slot) => visible[slot] = true;

    /// <summary>Draws the shapes marked since the last draw (the shader is already bound) and clears the marks.</summary>
    public void Draw()
    {
        LastDrawnVertices = 0;
        LastRuns = 0;
        var runStart = -1;
        var runEnd = 0;
        buffer.Bind();
        for (var slot = 0; slot <= ItemCount; slot++)
        {
            var show = slot < ItemCount && visible[slot];
            if (show)
            {
                visible[slot] = false;
                if (runStart < 0)
                {
                    runStart = first[slot];
                }

                runEnd = first[slot] + count[slot];
                continue;
            }

            if (runStart >= 0)
            {
                Raylib_cs.Rlgl.DrawVertexArray(runStart, runEnd - runStart);
                LastDrawnVertices += runEnd - runStart;
                LastRuns++;
                runStart = -1;
            }
        }

        GpuVertexBuffer.Unbind();
    }

    public void Dispose() => buffer.Dispose();

    private void EnsureCapacity(int n)
    {
        if (first.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, first.Length * 2);
        first = new int[size];
        count = new int[size];
        centers = new Vector3[size];
        extents = new Vector3[size];
        visible = new bool[size];
        order = new int[size];
        cellKeys = new long[size];
    }
}
