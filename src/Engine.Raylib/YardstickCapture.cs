using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.RaylibHost.Yardstick;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;
using EngineImage = Quorvane.Engine.UI.Image;
using EngineTexture = Quorvane.Engine.UI.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Reads what the game draws right now (its shapes, camera, panels and texts) into plain yardstick data,
/// with the meshes the game's renderer uses, so <see cref="YardstickRenderer"/> can draw the same scene
/// with its own code. A shape counts as moving when it is translucent, under a rigid body, or wears a
/// texture at an offset (a scrolling surface, drawn each frame with its offset). Textures go over as
/// pixels, indexed in the order they are first met.
/// </summary>
public sealed class YardstickCapture
{
    private readonly RaylibHost host;
    private readonly UnitMesh[] meshes;
    private readonly Dictionary<UnitMesh, int> meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, int> textureIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<YardstickTexture> textures = [];

    public YardstickCapture(RaylibHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        meshes = [.. host.Meshes.All()];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshIndex[meshes[i]] = i;
        }
    }

    /// <summary>The whole scene as it stands (its still shapes are what the yardstick uploads once).</summary>
    public YardstickScene Scene(App app)
    {
        var renderer = host.Renderer;
        var lighting = new YardstickLighting(LitShaderSource.Vertex, LitShaderSource.Fragment, renderer.LightDirection,
            renderer.LightColor, renderer.AmbientSky, renderer.AmbientGround, renderer.FogDensity);
        var data = meshes.Select(m => new YardstickMesh(Flatten(m.Positions), Flatten(m.Normals), Flatten(m.TexCoords))).ToArray();
        YardstickObject[] objects = [.. Objects(app, movingOnly: false)];
        return new YardstickScene(data, objects, lighting, host.Painter.FontPath, [.. textures], GpuTextureCache.SurfaceFilter);
    }

    /// <summary>The camera, the moving shapes and the UI as they stand.</summary>
    public YardstickFrame Frame(App app)
    {
        app.Enter();
        var camera = new Camera3D(new Vector3(0, 5, -10), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        float near = 0.1f, far = 800f;
        var background = host.Window.ClearColor;
        if (EngineCamera.Main is { } main)
        {
            var pose = main.Transform;
            camera = new Camera3D(pose.Position, pose.Position + pose.Forward, pose.Up, main.FieldOfView, CameraProjection.Perspective);
            near = Math.Max(main.Near, 0.001f);
            far = Math.Max(main.Far, near * 2f);
            background = ColorConvert.Opaque(main.Background);
        }

        var rects = new List<YardstickRect>();
        var texts = new List<YardstickText>();
        foreach (var o in app.Ui.DrawOrder())
        {
            var rect = o.GetComponent<RectTransform>();
            var canvas = rect?.Canvas;
            if (rect is null || canvas is null)
            {
                continue;
            }

            var (x, y, w, h) = canvas.ToScreenRect(rect.WorldRect);
            if (o.GetComponent<EngineImage>() is { } image)
            {
                rects.Add(new YardstickRect(new Rectangle(x, y, w, h), ColorConvert.ToRaylib(image.Color), image.CornerRadius * canvas.ScaleFactor));
            }

            if (o.GetComponent<Text>() is { } text && text.Value.Length > 0)
            {
                texts.Add(new YardstickText(text.Value, new Vector2(x, y), text.FontSize * canvas.ScaleFactor, ColorConvert.ToRaylib(text.Color)));
            }
        }

        return new YardstickFrame(camera, near, far, background, [.. Objects(app, movingOnly: true)], [.. rects], [.. texts]);
    }

    private IEnumerable<YardstickObject> Objects(App app, bool movingOnly)
    {
        app.Enter();
        foreach (var shape in GameObject.FindObjectsOfType<ShapeRenderer>())
        {
            if (!shape.IsActiveAndEnabled)
            {
                continue;
            }

            var texture = shape.Texture is { } worn ? TextureIndex(worn) : -1;
            var scrolls = texture >= 0 && shape.TextureOffset != Vector2.Zero;
            var moves = shape.Translucent || scrolls || shape.GameObject.GetComponentInParent<Rigidbody>() is not null;
            if (movingOnly && !moves)
            {
                continue;
            }

            var t = shape.Transform;
            var rotation = t.Rotation;
            var center = t.TransformPoint(shape.Offset);
            var size = Vector3.Abs(t.LossyScale * shape.Size);
            var scale = shape.Shape switch
            {
                ShapeKind.Cylinder => new Vector3(size.X, size.Y, size.X),
                ShapeKind.Sphere => new Vector3(MathF.Max(size.X, MathF.Max(size.Y, size.Z))),
                _ => size,
            };
            var mesh = meshIndex[host.Meshes.Get(shape.Shape, scale)];
            yield return new YardstickObject(mesh, center, rotation, scale, ColorConvert.ToRaylib(shape.Color), moves, shape.Emissive,
                texture, shape.TextureScale, shape.TextureOffset);
        }
    }

    private int TextureIndex(EngineTexture texture)
    {
        if (!textureIndex.TryGetValue(texture, out var index))
        {
            index = textures.Count;
            textures.Add(new YardstickTexture(texture.Width, texture.Height, texture.Rgba));
            textureIndex[texture] = index;
        }

        return index;
    }

    // Vectors are runs of floats: the yardstick takes them as plain arrays.
    private static float[] Flatten(Vector2[] values) => MemoryMarshal.Cast<Vector2, float>(values).ToArray();

    private static float[] Flatten(Vector3[] values) => MemoryMarshal.Cast<Vector3, float>(values).ToArray();
}
