using System.Numerics;
using System.Runtime.CompilerServices;
using EngineTexture = Quorvane.Engine.UI.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Still opaque shapes merged into one GPU buffer of world-space vertices, uploaded when built and
/// then drawn each frame without touching a vertex on the CPU. Shapes are laid out cell by cell, so
/// the shapes a camera sees tend to sit next to each other: each frame the visible ones (marked after
/// culling) are drawn as a few runs of neighbours, one draw call a run. Textured shapes are laid out
/// after the plain ones, grouped by texture; a run never spans two textures or two texture offsets, so a
/// shape whose texture scrolls stays in the batch and costs one draw call of its own.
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
    private EngineTexture?[] textures = [];
    private Vector2[] offsets = [];
    private int[] order = [];
    private (long Texture, long Cell)[] sortKeys = [];

    // This frame's runs, gathered before they are drawn in order of distance (grown once, then reused).
    private Run[] runs = new Run[64];
    private float[] runDistances = new float[64];
    private int runCount;

    public StaticBatch(GpuVertexBuffer buffer) => this.buffer = buffer;

    /// <summary>Shapes in the batch.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Vertices in the GPU buffer.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Vertices drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnVertices { get; private set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int LastRuns { get; private set; }

    /// <summary>Vertices of the laid-out batch already on the GPU.</summary>
    private int uploaded;

    /// <summary>
    /// Replaces the batch with <paramref name="items"/> and uploads it. <paramref name="slots"/> receives,
    /// for each item, the index to pass to <see cref="Bounds"/> and <see cref="MarkVisible"/>.
    /// </summary>
    public void Build(IReadOnlyList<StaticItem> items, Span<int> slots)
    {
        Layout(items, slots);
        buffer.Upload(vertices.Items);
        uploaded = VertexCount;
        vertices.Release();
    }

    /// <summary>
    /// The CPU half of <see cref="Build"/>: orders the items and writes their vertices, touching no GPU
    /// state, so it may run on a worker thread while the batch is not drawn. <see cref="UploadPart"/>
    /// then puts the vertices on the GPU.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs once a scene, over thousands of shapes: no slow first tier
    public void Layout(IReadOnlyList<StaticItem> items, Span<int> slots)
    {
        var n = items.Count;
        EnsureCapacity(n);
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            var c = items[i].Center;
            var cell = ((long)(int)MathF.Floor(c.X / CellSize) << 32) | (uint)(int)MathF.Floor(c.Z / CellSize);
            sortKeys[i] = (items[i].Texture.Texture?.Id ?? 0, cell);
        }

        Array.Sort(sortKeys, order, 0, n);
        vertices.Clear();
        for (var slot = 0; slot < n; slot++)
        {
            var item = items[order[slot]];
            slots[order[slot]] = slot;
            first[slot] = vertices.Count;
            count[slot] = item.Mesh.VertexCount;
            VertexWriter.Write(vertices.Reserve(item.Mesh.VertexCount), item.Mesh, item.Center, item.Rotation, item.Scale, item.Color, item.Emissive,
                item.Texture.Scale);
            textures[slot] = item.Texture.Texture;
            offsets[slot] = Vector2.Zero;
            centers[slot] = item.Center;
            extents[slot] = ViewFrustum.WorldExtents(item.Rotation, item.Scale * 0.5f);
            visible[slot] = false;
        }

        ItemCount = n;
        VertexCount = vertices.Count;
        uploaded = 0;
    }

    /// <summary>Uploads up to <paramref name="maxVertices"/> more of the laid-out vertices (window thread); true once all are on the GPU.</summary>
    public bool UploadPart(int maxVertices)
    {
        // Asked again while the scene's textures finish: by then the vertices have left the CPU.
        var part = uploaded < VertexCount ? vertices.Items.Slice(uploaded, Math.Min(maxVertices, VertexCount - uploaded)) : [];
        buffer.UploadPart(part, uploaded, VertexCount);
        uploaded += part.Length;
        if (uploaded < VertexCount) return false;

        // The GPU holds them now; a level's worth of vertices is megabytes the CPU would keep for nothing.
        vertices.Release();
        return true;
    }

    public void Bounds(int slot, out Vector3 center, out Vector3 halfSize)
    {
        center = centers[slot];
        halfSize = extents[slot];
    }

    /// <summary>Draws the shape this frame, its texture at <paramref name="textureOffset"/>.</summary>
    public void MarkVisible(int slot, Vector2 textureOffset)
    {
        visible[slot] = true;
        offsets[slot] = textureOffset;
    }

    /// <summary>
    /// Draws the shapes marked since the last draw (the shader is already bound) and clears the marks;
    /// <paramref name="bindTexture"/> is called before each run with its texture (null: none) and offset.
    /// The runs go nearest first, by their first shape's distance from <paramref name="eye"/>: a near shape's
    /// depth then hides what lies behind it before those pixels are shaded (a tenth of the frame's draw,
    /// software GL, a parking level).
    /// </summary>
    public void Draw(Action<EngineTexture?, Vector2> bindTexture, Vector3 eye)
    {
        LastDrawnVertices = 0;
        LastRuns = 0;
        runCount = 0;
        var runStart = -1;
        var runEnd = 0;
        var runSlot = 0;
        for (var slot = 0; slot <= ItemCount; slot++)
        {
            var show = slot < ItemCount && visible[slot];
            if (show && runStart >= 0 && !DrawsLike(slot, runSlot))
            {
                AddRun(runStart, runEnd, runSlot, eye);
                runStart = -1;
            }

            if (show)
            {
                visible[slot] = false;
                if (runStart < 0)
                {
                    runStart = first[slot];
                    runSlot = slot;
                }

                runEnd = first[slot] + count[slot];
                continue;
            }

            if (runStart >= 0)
            {
                AddRun(runStart, runEnd, runSlot, eye);
                runStart = -1;
            }
        }

        Array.Sort(runDistances, runs, 0, runCount);
        buffer.Bind();
        for (var i = 0; i < runCount; i++)
        {
            var run = runs[i];
            bindTexture(textures[run.Slot], offsets[run.Slot]);
            Raylib_cs.Rlgl.DrawVertexArray(run.Start, run.End - run.Start);
            LastDrawnVertices += run.End - run.Start;
            LastRuns++;
        }

        GpuVertexBuffer.Unbind();
    }

    private bool DrawsLike(int slot, int runSlot) =>
        ReferenceEquals(textures[slot], textures[runSlot]) && (textures[slot] is null || offsets[slot] == offsets[runSlot]);

    private void AddRun(int start, int end, int slot, Vector3 eye)
    {
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runCount * 2);
            Array.Resize(ref runDistances, runCount * 2);
        }

        runs[runCount] = new Run(start, end, slot);
        runDistances[runCount] = Vector3.DistanceSquared(centers[slot], eye);
        runCount++;
    }

    /// <summary>Neighbouring vertices drawn with one call: <see cref="Slot"/> is the first shape's, for its texture.</summary>
    private readonly record struct Run(int Start, int End, int Slot);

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
        textures = new EngineTexture?[size];
        offsets = new Vector2[size];
        order = new int[size];
        sortKeys = new (long, long)[size];
    }
}
