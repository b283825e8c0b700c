using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Yardstick;

/// <summary>
/// The yardstick of <c>--bench</c>: a plain raylib program, written on its own, that draws what the game
/// draws in the best way raylib offers. Still shapes are merged once into world-space meshes with vertex
/// colours, one a texture and 16 m cell (one UploadMesh each), and each frame only the chunks the camera
/// sees are drawn (its own view test); moving, scrolling and translucent shapes the camera sees are drawn
/// with DrawMesh from their uploaded unit mesh and a model matrix, the translucent ones back to front
/// without depth writes; the UI with raylib's rectangle and text calls. A uniform is set only when its
/// value changes.
/// Textures are uploaded once, mipmapped and repeating, and sampled with the filter the scene names. It uses the game's shader source and
/// light values (given as data), so both pay the same per-pixel cost. It shares no code with the
/// game's renderer: what it measures is what raylib itself costs for this scene.
/// Create and use in an open window, on its thread; dispose before the window closes.
/// </summary>
public sealed unsafe class YardstickRenderer : IDisposable
{
    private readonly Shader shader;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int textureOffsetLoc;
    private readonly Material material;
    private readonly YardstickMesh[] meshData;
    private readonly Mesh[] unitMeshes;
    private readonly Mesh[] glowingMeshes;
    private readonly Texture2D white;
    private readonly Texture2D[] textures;
    private const float CellSize = 16f;

    private readonly List<StillChunk> stillChunks = [];
    private readonly Dictionary<(int Mesh, bool Emissive, Vector2 Repeats), Mesh> repeatedMeshes = [];
    private readonly Font font;
    private readonly bool ownsFont;
    private readonly List<YardstickObject> opaque = [];
    private readonly List<(YardstickObject Object, float Distance)> translucent = [];
    private Vector2 textureOffset = new(float.NaN);

    public YardstickRenderer(YardstickScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var lighting = scene.Lighting;
        shader = Raylib.LoadShaderFromMemory(lighting.VertexShader, lighting.FragmentShader);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The yardstick's shader did not compile.");
        }

        SetVec3("lightDirection", Vector3.Normalize(lighting.LightDirection));
        SetVec3("lightColor", Unit(lighting.LightColor));
        SetVec3("ambientSky", Unit(lighting.AmbientSky));
        SetVec3("ambientGround", Unit(lighting.AmbientGround));
        var density = lighting.FogDensity;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), &density, ShaderUniformDataType.Float);
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        textureOffsetLoc = Raylib.GetShaderLocation(shader, "textureOffset");

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        textures = [.. scene.Textures.Select(t => LoadTexture(t, scene.TextureFilter))];
        meshData = scene.Meshes;

        // The shader reads a zero normal as "unlit": glowing shapes draw from a copy with zero normals.
        unitMeshes = new Mesh[scene.Meshes.Length];
        glowingMeshes = new Mesh[scene.Meshes.Length];
        for (var i = 0; i < unitMeshes.Length; i++)
        {
            unitMeshes[i] = Upload(scene.Meshes[i], null);
            glowingMeshes[i] = Upload(scene.Meshes[i] with { Normals = new float[scene.Meshes[i].Normals.Length] }, null);
        }

        var chunks = scene.Objects.Where(o => !o.Moves && o.Color.A == 255)
            .GroupBy(o => (o.Texture, X: (int)MathF.Floor(o.Center.X / CellSize), Z: (int)MathF.Floor(o.Center.Z / CellSize)))
            .OrderBy(g => g.Key.Texture);
        foreach (var chunk in chunks)
        {
            stillChunks.Add(Merge(scene.Meshes, [.. chunk], chunk.Key.Texture));
        }

        if (scene.FontPath is { } path && File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, 64, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = true;
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames of <paramref name="frame"/> as fast as it can (no pacing:
    /// the bench runs the game uncapped too) and returns their times, from BeginDrawing to the end of
    /// the swap, split at the swap.
    /// </summary>
    public YardstickTimes Run(YardstickFrame frame, int frames)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        opaque.Clear();
        translucent.Clear();
        foreach (var o in frame.Moving)
        {
            if (o.Color.A == 0)
            {
                continue;
            }

            if (o.Texture >= 0)
            {
                Repeated(o); // uploaded now, outside the timed frames
            }

            if (o.Color.A == 255)
            {
                opaque.Add(o);
            }
            else
            {
                translucent.Add((o, Vector3.DistanceSquared(o.Center, frame.Camera.Position)));
            }
        }

        translucent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        var viewPosition = frame.Camera.Position;
        Raylib.SetShaderValue(shader, viewPositionLoc, &viewPosition, ShaderUniformDataType.Vec3);
        var fog = Unit(frame.Background);
        Raylib.SetShaderValue(shader, fogColorLoc, &fog, ShaderUniformDataType.Vec3);

        var draw = new double[frames];
        var cpu = new double[frames];
        var swap = new double[frames];
        var vertices = 0;
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            vertices = 0;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Background);
            Rlgl.SetClipPlanes(frame.Near, frame.Far);
            var aspect = (float)Rlgl.GetFramebufferWidth() / Math.Max(Rlgl.GetFramebufferHeight(), 1);
            var view = new YardstickView(frame.Camera, aspect, frame.Near, frame.Far);
            Raylib.BeginMode3D(frame.Camera);
            SetColor(Color.White);
            SetOffset(Vector2.Zero);
            foreach (var chunk in stillChunks)
            {
                if (view.Sees(chunk.Min, chunk.Max))
                {
                    SetTexture(chunk.Texture);
                    Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
                    vertices += chunk.Mesh.VertexCount;
                }
            }

            foreach (var o in opaque)
            {
                vertices += DrawObject(o, view);
            }

            if (translucent.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                foreach (var (o, _) in translucent)
                {
                    vertices += DrawObject(o, view);
                }

                Rlgl.EnableDepthMask();
            }

            Raylib.EndMode3D();
            foreach (var rect in frame.Rects)
            {
                if (rect.CornerRadius > 0)
                {
                    var roundness = Math.Clamp(2f * rect.CornerRadius / Math.Max(Math.Min(rect.Rect.Width, rect.Rect.Height), 1f), 0f, 1f);
                    Raylib.DrawRectangleRounded(rect.Rect, roundness, 8, rect.Color);
                }
                else
                {
                    Raylib.DrawRectangleRec(rect.Rect, rect.Color);
                }
            }

            foreach (var text in frame.Texts)
            {
                Raylib.DrawTextEx(font, text.Text, text.Position, text.PixelSize, 0f, text.Color);
            }

            Rlgl.DrawRenderBatchActive();
            var beforeSwap = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            cpu[f] = Stopwatch.GetElapsedTime(start, beforeSwap).TotalMilliseconds;
            swap[f] = Stopwatch.GetElapsedTime(beforeSwap, end).TotalMilliseconds;
            draw[f] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        }

        return new YardstickTimes(draw, cpu, swap, vertices);
    }

    public void Dispose()
    {
        foreach (var mesh in unitMeshes.Concat(glowingMeshes).Concat(repeatedMeshes.Values).Concat(stillChunks.Select(s => s.Mesh)))
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }

        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }

        // The material's maps go with it (its albedo put back to raylib's own white, which is never
        // unloaded); its shader is ours and is unloaded with it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        Raylib.UnloadMaterial(material);
    }

    // Drawn when the camera sees its bounding sphere; the vertices it drew.
    private int DrawObject(in YardstickObject o, in YardstickView view)
    {
        var radius = new Vector3(o.Scale.Length() / 2f);
        if (!view.Sees(o.Center - radius, o.Center + radius))
        {
            return 0;
        }

        SetColor(o.Color);
        SetTexture(o.Texture);
        SetOffset(o.Texture >= 0 ? o.TextureOffset : Vector2.Zero);
        var model = Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(Raymath.MatrixScale(o.Scale.X, o.Scale.Y, o.Scale.Z), Raymath.QuaternionToMatrix(o.Rotation)),
            Raymath.MatrixTranslate(o.Center.X, o.Center.Y, o.Center.Z));
        var mesh = o.Texture >= 0 ? Repeated(o) : o.Emissive ? glowingMeshes[o.Mesh] : unitMeshes[o.Mesh];
        Raylib.DrawMesh(mesh, material, model);
        return mesh.VertexCount;
    }

    // A textured shape's repeats are in its texture coordinates: one copy of its unit mesh per repeat count.
    private Mesh Repeated(in YardstickObject o)
    {
        var key = (o.Mesh, o.Emissive, o.TextureScale);
        if (!repeatedMeshes.TryGetValue(key, out var mesh))
        {
            var data = meshData[o.Mesh];
            var uv = (float[])data.TexCoords.Clone();
            for (var i = 0; i < uv.Length; i += 2)
            {
                uv[i] *= o.TextureScale.X;
                uv[i + 1] *= o.TextureScale.Y;
            }

            mesh = Upload(new YardstickMesh(data.Positions, o.Emissive ? new float[data.Normals.Length] : data.Normals, uv), null);
            repeatedMeshes[key] = mesh;
        }

        return mesh;
    }

    private void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private void SetTexture(int index) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = index >= 0 ? textures[index] : white;

    private void SetOffset(Vector2 offset)
    {
        if (offset != textureOffset)
        {
            textureOffset = offset;
            Raylib.SetShaderValue(shader, textureOffsetLoc, &offset, ShaderUniformDataType.Vec2);
        }
    }

    private static Texture2D LoadTexture(YardstickTexture data, TextureFilter filter)
    {
        Texture2D texture;
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Mipmaps made on the CPU: glGenerateMipmap under software GL makes later frames finish
            // their GPU work before the swap.
            var mipmapped = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(ref mipmapped);
            texture = Raylib.LoadTextureFromImage(mipmapped);
            Raylib.UnloadImage(mipmapped);
        }

        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private void SetVec3(string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    private static Vector3 Unit(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    // The still shapes in world space, coloured per vertex, as one mesh, with the box around them.
    private static StillChunk Merge(YardstickMesh[] meshes, YardstickObject[] still, int texture)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var total = still.Sum(o => meshes[o.Mesh].Positions.Length / 3);
        var positions = new float[total * 3];
        var normals = new float[total * 3];
        var uv = new float[total * 2];
        var colors = new byte[total * 4];
        var v = 0;
        foreach (var o in still)
        {
            var mesh = meshes[o.Mesh];
            var inverse = new Vector3(o.Scale.X > 0 ? 1 / o.Scale.X : 0, o.Scale.Y > 0 ? 1 / o.Scale.Y : 0, o.Scale.Z > 0 ? 1 / o.Scale.Z : 0);
            for (var i = 0; i < mesh.Positions.Length; i += 3, v++)
            {
                var p = new Vector3(mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
                var n = new Vector3(mesh.Normals[i], mesh.Normals[i + 1], mesh.Normals[i + 2]);
                var world = Raymath.Vector3Add(Raymath.Vector3RotateByQuaternion(Raymath.Vector3Multiply(p, o.Scale), o.Rotation), o.Center);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
                var normal = o.Emissive ? Vector3.Zero : Raymath.Vector3RotateByQuaternion(Raymath.Vector3Multiply(n, inverse), o.Rotation);
                positions[v * 3] = world.X;
                positions[(v * 3) + 1] = world.Y;
                positions[(v * 3) + 2] = world.Z;
                normals[v * 3] = normal.X;
                normals[(v * 3) + 1] = normal.Y;
                normals[(v * 3) + 2] = normal.Z;
                uv[v * 2] = mesh.TexCoords[i / 3 * 2] * o.TextureScale.X;
                uv[(v * 2) + 1] = mesh.TexCoords[(i / 3 * 2) + 1] * o.TextureScale.Y;
                colors[v * 4] = o.Color.R;
                colors[(v * 4) + 1] = o.Color.G;
                colors[(v * 4) + 2] = o.Color.B;
                colors[(v * 4) + 3] = o.Color.A;
            }
        }

        return new StillChunk(Upload(new YardstickMesh(positions, normals, uv), colors), texture, min, max);
    }

    // raylib frees a mesh's arrays with MemFree, so they are copied into its own memory.
    private static Mesh Upload(YardstickMesh data, byte[]? colors)
    {
        var mesh = new Mesh { VertexCount = data.Positions.Length / 3, TriangleCount = data.Positions.Length / 9 };
        mesh.Vertices = Copy(data.Positions);
        mesh.Normals = Copy(data.Normals);
        mesh.TexCoords = Copy(data.TexCoords);
        if (colors is not null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)colors.Length);
            Marshal.Copy(colors, 0, (nint)mesh.Colors, colors.Length);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(float[] values)
    {
        var memory = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        Marshal.Copy(values, 0, (nint)memory, values.Length);
        return memory;
    }

    private readonly record struct StillChunk(Mesh Mesh, int Texture, Vector3 Min, Vector3 Max);
}
