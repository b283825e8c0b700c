using System.Numerics;
using Raylib_cs;
using EngineTexture = Quorvane.Engine.UI.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws shaded 3D shapes with one per-pixel lit shader: one directional light, a sky/ground ambient
/// and distance fog. Still shapes come from <see cref="StaticBatch"/>es already on the GPU; moving
/// shapes are placed on the CPU into one streaming buffer each frame (a few hundred vertices: under
/// software GL that costs less than a draw call per shape). Opaque shapes are drawn first (plain ones in
/// one call, then textured ones, a call per texture and offset), then the translucent ones (alpha &lt;
/// 255) back to front without depth writes. A shape without a texture samples a white texel, so it looks
/// exactly as its colour says.
/// Create after the window is open; dispose before it closes. All calls on the window's thread.
/// </summary>
public sealed unsafe class LitRenderer : IDisposable
{
    private const int InitialVertexCapacity = 8 * 1024;
    private const int WarmUpShapesPerKind = 20;
    private static readonly Comparison<QueuedDraw> farthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<QueuedDraw> byTexture = (a, b) => a.Texture.Texture!.Id.CompareTo(b.Texture.Texture!.Id);

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int textureOffsetLoc;
    private readonly List<QueuedDraw> textured = [];
    private readonly List<QueuedDraw> translucent = [];
    private readonly List<Segment> segments = [];
    private readonly GpuTextureCache textures = new(forSurfaces: true);
    private readonly Action<EngineTexture?, Vector2> bindTexture;
    private uint boundTexture;
    private Vector2 boundOffset;
    private readonly List<StaticBatch> batches = [];
    private readonly VertexList vertices = new(InitialVertexCapacity);
    private readonly GpuVertexBuffer stream;
    private Vector3 viewPosition;
    private bool inScene;
    private bool disposed;
    private EngineTexture[]? warmTextures;

    public LitRenderer()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile (see the raylib log).");
        }

        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        textureOffsetLoc = Raylib.GetShaderLocation(Shader, "textureOffset");
        bindTexture = BindTexture;
        stream = new GpuVertexBuffer(Shader, streaming: true, InitialVertexCapacity);
    }

    internal Shader Shader { get; }

    /// <summary>Direction the light travels (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));

    public Color LightColor { get; set; } = new(235, 228, 215, 255);

    public Color AmbientSky { get; set; } = new(120, 130, 150, 255);

    public Color AmbientGround { get; set; } = new(70, 62, 55, 255);

    public Color FogColor { get; set; } = new(135, 180, 225, 255);

    /// <summary>Squared-exponential fog: about 63 % fog at 1/density metres; 0 is no fog.</summary>
    public float FogDensity { get; set; } = 1f / 300f;

    /// <summary>Vertices placed on the CPU and uploaded by the last <see cref="End"/>.</summary>
    public int LastUploadedVertices { get; private set; }

    /// <summary>Vertices drawn by the last <see cref="End"/>, from batches and the stream.</summary>
    public int LastDrawnVertices { get; private set; }

    /// <summary>Draw calls of the last <see cref="End"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Surface textures on the GPU now.</summary>
    public int UploadedTextureCount => textures.Count;

    /// <summary>Puts a surface texture on the GPU ahead of its first draw (a scene about to be switched to), so that draw does not pay for it.</summary>
    internal void PrepareTexture(EngineTexture texture) => textures.Get(texture);

    /// <summary>A new, empty batch of still shapes bound to this renderer's shader.</summary>
    internal StaticBatch CreateBatch() => new(new GpuVertexBuffer(Shader, streaming: false, 1));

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
        textures.NextFrame();
        vertices.Clear();
        textured.Clear();
        translucent.Clear();
        batches.Clear();
        inScene = true;
    }

    /// <summary>
    /// A shape of <paramref name="mesh"/> scaled to <paramref name="scale"/> (full extents), centred on
    /// <paramref name="center"/>. An <paramref name="emissive"/> shape shows its own colour, unlit;
    /// <paramref name="texture"/> is what it wears over its colour.
    /// </summary>
    public void Draw(UnitMesh mesh, Vector3 center, Quaternion rotation, Vector3 scale, Color color, bool emissive = false, SurfaceTexture texture = default)
    {
        EnsureScene();
        scale = Vector3.Abs(scale); // a mirror would flip the winding
        if (color.A < 255)
        {
            translucent.Add(new QueuedDraw(mesh, center, rotation, scale, color, emissive, texture, Vector3.DistanceSquared(center, viewPosition)));
            return;
        }

        if (texture.Texture is not null)
        {
            textured.Add(new QueuedDraw(mesh, center, rotation, scale, color, emissive, texture, 0f));
            return;
        }

        VertexWriter.Write(vertices.Reserve(mesh.VertexCount), mesh, center, rotation, scale, color, emissive, Vector2.Zero);
    }

    /// <summary>
    /// Draws shapes of every kind the renderer knows (plain, textured, translucent) once, clipped to a single
    /// pixel at the corner that the rest of the frame draws over: a world's first frame otherwise compiles the
    /// renderer's queueing and sorting code (generic code over its own types is compiled at its first call
    /// even in a pre-compiled build) and has the GL driver set up the shader's states, several milliseconds
    /// that would land in a level's first frame. Call inside a frame, outside Begin and End; the two small
    /// textures it uses leave the GPU with the other unused ones.
    /// </summary>
    public void WarmUp(UnitMesh mesh)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inScene)
        {
            throw new InvalidOperationException("WarmUp is called outside Begin and End.");
        }

        warmTextures ??= [WarmTexture(255), WarmTexture(128)];
        Raylib.BeginScissorMode(0, 0, 1, 1);
        try
        {
            Begin(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            var opaque = new Color(200, 200, 200, 255);
            var seeThrough = new Color(200, 200, 200, 128);
            // Enough of each kind that the sorts take their full path, not the one for short lists.
            for (var i = 0; i < WarmUpShapesPerKind; i++)
            {
                var at = new Vector3(i % 5, i / 5, 5f + i);
                Draw(mesh, at, Quaternion.Identity, Vector3.One, opaque);
                Draw(mesh, at, Quaternion.Identity, Vector3.One, seeThrough);
                foreach (var texture in warmTextures)
                {
                    Draw(mesh, at, Quaternion.Identity, Vector3.One, opaque, texture: new SurfaceTexture(texture, Vector2.One, Vector2.Zero));
                }
            }

            End();
        }
        finally
        {
            inScene = false; // as it was, should a draw have thrown
            Raylib.EndScissorMode();
        }
    }

    private static EngineTexture WarmTexture(byte shade)
    {
        var rgba = new byte[8 * 8 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (i & 3) == 3 ? (byte)255 : shade;
        }

        return EngineTexture.FromPixels(8, 8, rgba);
    }

    /// <summary>Draws the shapes of <paramref name="batch"/> marked visible this frame, with the opaque ones.</summary>
    internal void Draw(StaticBatch batch)
    {
        EnsureScene();
        batches.Add(batch);
    }

    /// <summary>Uploads and draws everything submitted since <see cref="Begin"/>, then ends 3D mode.</summary>
    public void End()
    {
        EnsureScene();
        var plainCount = vertices.Count;
        segments.Clear();
        textured.Sort(byTexture);
        Queue(textured);
        var opaqueSegments = segments.Count;
        translucent.Sort(farthestFirst);
        Queue(translucent);

        LastUploadedVertices = vertices.Count;
        LastDrawnVertices = vertices.Count;
        LastDrawCalls = 0;

        // Whatever raylib batched so far (lines, DrawCube) goes first, with its own state.
        Rlgl.DrawRenderBatchActive();
        BindShader();
        foreach (var batch in batches)
        {
            batch.Draw(bindTexture, viewPosition);
            LastDrawnVertices += batch.LastDrawnVertices;
            LastDrawCalls += batch.LastRuns;
        }

        if (vertices.Count > 0)
        {
            stream.Upload(vertices.Items);
            stream.Bind();
            if (plainCount > 0)
            {
                BindTexture(null, Vector2.Zero);
                Rlgl.DrawVertexArray(0, plainCount);
                LastDrawCalls++;
            }

            for (var i = 0; i < segments.Count; i++)
            {
                if (i == opaqueSegments)
                {
                    Rlgl.DisableDepthMask();
                }

                var segment = segments[i];
                BindTexture(segment.Texture.Texture, segment.Texture.Offset);
                Rlgl.DrawVertexArray(segment.First, segment.Count);
                LastDrawCalls++;
            }

            Rlgl.EnableDepthMask();
            GpuVertexBuffer.Unbind();
        }

        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
        inScene = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        stream.Dispose();
        textures.Dispose();
        Raylib.UnloadShader(Shader);
        disposed = true;
    }

    private void BindShader()
    {
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(Shader.Id);
        var identity = Matrix4x4.Identity;
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(view, projection));
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixModel], identity);
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], identity);
        var white = Vector4.One;
        Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        SetVec3(lightDirectionLoc, Vector3.Normalize(LightDirection));
        SetVec3(lightColorLoc, ToVector3(LightColor));
        SetVec3(ambientSkyLoc, ToVector3(AmbientSky));
        SetVec3(ambientGroundLoc, ToVector3(AmbientGround));
        SetVec3(viewPositionLoc, viewPosition);
        SetVec3(fogColorLoc, ToVector3(FogColor));
        var density = FogDensity;
        Rlgl.SetUniform(fogDensityLoc, &density, (int)ShaderUniformDataType.Float, 1);
        var unit = 0;
        Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = 0;
        boundOffset = new Vector2(float.NaN);
    }

    /// <summary>Binds <paramref name="texture"/> (white where none, or where its upload failed) and its offset, skipping what is bound already.</summary>
    private void BindTexture(EngineTexture? texture, Vector2 offset)
    {
        var id = texture is null ? 0 : textures.Get(texture).Id;
        if (id == 0)
        {
            id = Rlgl.GetTextureIdDefault();
            offset = Vector2.Zero;
        }

        if (id != boundTexture)
        {
            Rlgl.EnableTexture(id);
            boundTexture = id;
        }

        if (offset != boundOffset)
        {
            Rlgl.SetUniform(textureOffsetLoc, &offset, (int)ShaderUniformDataType.Vec2, 1);
            boundOffset = offset;
        }
    }

    /// <summary>Writes queued shapes after what the stream holds, one segment per run that draws alike.</summary>
    private void Queue(List<QueuedDraw> draws)
    {
        foreach (var draw in draws)
        {
            var first = vertices.Count;
            VertexWriter.Write(vertices.Reserve(draw.Mesh.VertexCount), draw.Mesh, draw.Center, draw.Rotation, draw.Scale, draw.Color, draw.Emissive,
                draw.Texture.Scale);
            if (segments.Count > 0 && segments[^1].First + segments[^1].Count == first && segments[^1].Texture.DrawsLike(draw.Texture)
                && segments[^1].Translucent == draw.Color.A < 255)
            {
                segments[^1] = segments[^1] with { Count = segments[^1].Count + draw.Mesh.VertexCount };
            }
            else
            {
                segments.Add(new Segment(first, draw.Mesh.VertexCount, draw.Texture, draw.Color.A < 255));
            }
        }
    }

    private static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private void EnsureScene()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!inScene)
        {
            throw new InvalidOperationException("Draw calls go between Begin and End.");
        }
    }

    private readonly record struct QueuedDraw(UnitMesh Mesh, Vector3 Center, Quaternion Rotation, Vector3 Scale, Color Color, bool Emissive, SurfaceTexture Texture,
        float DistanceSquared);

    private readonly record struct Segment(int First, int Count, SurfaceTexture Texture, bool Translucent);
}
