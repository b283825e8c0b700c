using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws shaded 3D primitives (boxes, cylinders, spheres, planes, a checkered ground) with one
/// per-pixel lit shader: one directional light, a sky/ground ambient and distance fog.
/// <para>
/// Each primitive is a unit triangle list (taken once from raylib's GenMesh*) transformed on the CPU
/// into world space and appended to one dynamic vertex buffer, which <see cref="End"/> uploads and
/// draws in a handful of calls. Under software GL a draw call costs tens of microseconds, so this is
/// several times faster than DrawMesh per object; the transform is a few nanoseconds a vertex.
/// Opaque primitives are drawn first, then the translucent ones (alpha &lt; 255) back to front
/// without depth writes. Sizes are taken as absolute values (a mirror would flip the winding).
/// </para>
/// Create after the window is open; dispose before it closes. All calls on the window's thread.
/// </summary>
public sealed unsafe class LitRenderer : IDisposable
{
    private const int InitialVertexCapacity = 16 * 1024;
    private static readonly Comparison<TranslucentDraw> farthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly UnitGeometry cube;
    private readonly UnitGeometry cylinder;
    private readonly UnitGeometry sphere;
    private readonly UnitGeometry plane;
    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int checkerColorLoc;
    private readonly int checkerSizeLoc;
    private readonly List<TranslucentDraw> translucent = [];
    private readonly List<GroundDraw> grounds = [];
    private VertexList vertices = new(InitialVertexCapacity);
    private uint vao;
    private uint vbo;
    private int gpuCapacity;
    private Vector3 viewPosition;
    private bool inScene;
    private bool disposed;

    public LitRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile (see the raylib log).");
        }

        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
        checkerColorLoc = Raylib.GetShaderLocation(shader, "checkerColor");
        checkerSizeLoc = Raylib.GetShaderLocation(shader, "checkerSize");

        cube = UnitGeometry.FromMesh(Raylib.GenMeshCube(1f, 1f, 1f), Vector3.Zero);
        cylinder = UnitGeometry.FromMesh(Raylib.GenMeshCylinder(0.5f, 1f, 24), new Vector3(0f, -0.5f, 0f)); // raylib's stands on y = 0
        sphere = UnitGeometry.FromMesh(Raylib.GenMeshSphere(0.5f, 12, 20), Vector3.Zero);
        plane = UnitGeometry.FromMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1), Vector3.Zero); // XZ, normal +Y

        CreateGpuBuffer(InitialVertexCapacity);
    }

    /// <summary>Direction the light travels (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));

    public Color LightColor { get; set; } = new(235, 228, 215, 255);

    public Color AmbientSky { get; set; } = new(120, 130, 150, 255);

    public Color AmbientGround { get; set; } = new(70, 62, 55, 255);

    public Color FogColor { get; set; } = new(135, 180, 225, 255);

    /// <summary>Squared-exponential fog: about 63 % fog at 1/density metres; 0 is no fog.</summary>
    public float FogDensity { get; set; } = 1f / 300f;

    /// <summary>Vertices drawn by the last <see cref="End"/> (for benchmarks).</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Starts 3D drawing with <paramref name="camera"/> (BeginMode3D).</summary>
    public void Begin(Camera3D camera)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inScene)
        {
            throw new InvalidOperationException("Begin called twice without End.");
        }

        viewPosition = camera.Position;
        Raylib.BeginMode3D(camera);
        vertices.Clear();
        grounds.Clear();
        translucent.Clear();
        inScene = true;
    }

    /// <summary>
    /// A box of <paramref name="size"/> (full extents) centred on <paramref name="center"/>. An
    /// <paramref name="emissive"/> primitive shows its own colour, unlit (it still fades into the fog).
    /// </summary>
    public void DrawBox(Vector3 center, Quaternion rotation, Vector3 size, Color color, bool emissive = false) =>
        Submit(cube, center, rotation, Vector3.Abs(size), color, emissive);

    /// <summary>A capped cylinder centred on <paramref name="center"/>, its axis along the rotated local Y.</summary>
    public void DrawCylinder(Vector3 center, Quaternion rotation, float radius, float height, Color color, bool emissive = false)
    {
        var diameter = MathF.Abs(radius) * 2f;
        Submit(cylinder, center, rotation, new Vector3(diameter, MathF.Abs(height), diameter), color, emissive);
    }

    public void DrawSphere(Vector3 center, float radius, Color color, bool emissive = false) =>
        Submit(sphere, center, Quaternion.Identity, new Vector3(MathF.Abs(radius) * 2f), color, emissive);

    /// <summary>A one-sided rectangle (visible from its +Y side) of <paramref name="size"/> in its local XZ.</summary>
    public void DrawPlane(Vector3 center, Quaternion rotation, Vector2 size, Color color) =>
        Submit(plane, center, rotation, new Vector3(MathF.Abs(size.X), 1f, MathF.Abs(size.Y)), color, false);

    /// <summary>
    /// A horizontal ground rectangle with a world-space checker of <paramref name="tileSize"/> metres in
    /// <paramref name="color"/> and <paramref name="checkerColor"/> (so motion reads); <paramref name="tileSize"/>
    /// &lt;= 0 draws it plain. Drawn opaque, before the translucent primitives.
    /// </summary>
    public void DrawGround(Vector3 center, Vector2 size, Color color, Color checkerColor, float tileSize)
    {
        EnsureScene();
        color.A = 255;
        var ground = new GroundDraw(center, new Vector3(MathF.Abs(size.X), 1f, MathF.Abs(size.Y)), color, checkerColor, tileSize);
        grounds.Add(ground);
    }

    /// <summary>Uploads and draws everything submitted since <see cref="Begin"/>, then ends 3D mode.</summary>
    public void End()
    {
        EnsureScene();

        // One upload: opaque primitives (appended as they came), then each ground, then the
        // translucent ones back to front.
        var opaqueCount = vertices.Count;
        foreach (var ground in grounds)
        {
            Append(ref vertices, plane, ground.Center, Quaternion.Identity, ground.Scale, ground.Color);
        }

        var groundEnd = vertices.Count;
        translucent.Sort(farthestFirst);
        foreach (var draw in translucent)
        {
            Append(ref vertices, draw.Geometry, draw.Center, draw.Rotation, draw.Scale, draw.Color, draw.Emissive);
        }

        LastVertexCount = vertices.Count;
        if (vertices.Count > 0)
        {
            Flush(opaqueCount, groundEnd);
        }

        Raylib.EndMode3D();
        inScene = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Raylib.UnloadShader(shader);
        disposed = true;
    }

    private static void Append(ref VertexList list, UnitGeometry geometry, Vector3 center, Quaternion rotation, Vector3 scale, Color color, bool emissive = false)
    {
        var destination = list.Reserve(geometry.VertexCount);
        var inverseScale = new Vector3(
            scale.X > 0f ? 1f / scale.X : 0f,
            scale.Y > 0f ? 1f / scale.Y : 0f,
            scale.Z > 0f ? 1f / scale.Z : 0f);
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        for (var i = 0; i < destination.Length; i++)
        {
            ref var vertex = ref destination[i];
            vertex.Position = Vector3.Transform(positions[i] * scale, rotation) + center;

            // Normals go through the inverse transpose of scale-then-rotate: divide, then rotate. A zero
            // normal tells the shader the primitive is emissive.
            vertex.Normal = emissive ? Vector3.Zero : Vector3.Transform(normals[i] * inverseScale, rotation);
            vertex.Color = color;
        }
    }

    private void Submit(UnitGeometry geometry, Vector3 center, Quaternion rotation, Vector3 scale, Color color, bool emissive)
    {
        EnsureScene();
        if (color.A < 255)
        {
            translucent.Add(new TranslucentDraw(geometry, center, rotation, scale, color, Vector3.DistanceSquared(center, viewPosition), emissive));
            return;
        }

        Append(ref vertices, geometry, center, rotation, scale, color, emissive);
    }

    private void Flush(int opaqueCount, int groundEnd)
    {
        // Whatever raylib batched so far (lines, DrawCube) goes first, with its own state.
        Rlgl.DrawRenderBatchActive();

        if (vertices.Count > gpuCapacity)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            CreateGpuBuffer(Math.Max(vertices.Count, gpuCapacity * 2));
        }

        fixed (LitVertex* data = vertices.Items)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, vertices.Count * LitVertex.Size, 0);
        }

        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(view, projection));
        SetVec3(lightDirectionLoc, Vector3.Normalize(LightDirection));
        SetVec3(lightColorLoc, ToVector3(LightColor));
        SetVec3(ambientSkyLoc, ToVector3(AmbientSky));
        SetVec3(ambientGroundLoc, ToVector3(AmbientGround));
        SetVec3(viewPositionLoc, viewPosition);
        SetVec3(fogColorLoc, ToVector3(FogColor));
        SetFloat(fogDensityLoc, FogDensity);
        SetFloat(checkerSizeLoc, 0f);

        Rlgl.EnableVertexArray(vao);
        if (opaqueCount > 0)
        {
            Rlgl.DrawVertexArray(0, opaqueCount);
        }

        var first = opaqueCount;
        foreach (var ground in grounds)
        {
            var count = plane.VertexCount;
            SetFloat(checkerSizeLoc, Math.Max(ground.TileSize, 0f));
            if (ground.TileSize > 0f)
            {
                var checker = new Vector4(ground.CheckerColor.R / 255f, ground.CheckerColor.G / 255f, ground.CheckerColor.B / 255f, 1f);
                Rlgl.SetUniform(checkerColorLoc, &checker, (int)ShaderUniformDataType.Vec4, 1);
            }

            Rlgl.DrawVertexArray(first, count);
            first += count;
        }

        SetFloat(checkerSizeLoc, 0f);
        if (vertices.Count > groundEnd)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DrawVertexArray(groundEnd, vertices.Count - groundEnd);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void CreateGpuBuffer(int capacity)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * LitVertex.Size, true);
        var stride = LitVertex.Size;
        var position = (uint)shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        var normal = (uint)shader.Locs[(int)ShaderLocationIndex.VertexNormal];
        var color = (uint)shader.Locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 3, Rlgl.FLOAT, false, stride, LitVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(normal, 3, Rlgl.FLOAT, false, stride, LitVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(normal);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, stride, LitVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(color);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        gpuCapacity = capacity;
    }

    private static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetFloat(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private void EnsureScene()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!inScene)
        {
            throw new InvalidOperationException("Draw calls go between Begin and End.");
        }
    }

    private readonly record struct TranslucentDraw(UnitGeometry Geometry, Vector3 Center, Quaternion Rotation, Vector3 Scale, Color Color, float DistanceSquared, bool Emissive);

    private readonly record struct GroundDraw(Vector3 Center, Vector3 Scale, Color Color, Color CheckerColor, float TileSize);

    /// <summary>A growable vertex array reused frame after frame (no per-frame allocation once grown).</summary>
    private struct VertexList(int capacity)
    {
        public LitVertex[] Items = new LitVertex[capacity];
        public int Count;

        public void Clear() => Count = 0;

        public Span<LitVertex> Reserve(int count)
        {
            if (Count + count > Items.Length)
            {
                Array.Resize(ref Items, Math.Max(Items.Length * 2, Count + count));
            }

            var span = Items.AsSpan(Count, count);
            Count += count;
            return span;
        }
    }
}
