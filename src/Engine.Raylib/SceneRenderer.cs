using System.Numerics;
using Quorvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws the run's shapes through its main camera with the lit renderer. Without a camera the frame
/// stays as the window cleared it.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly LitRenderer renderer;

    public SceneRenderer(LitRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        this.renderer = renderer;
    }

    /// <summary>Shapes drawn by the last <see cref="Draw"/>.</summary>
    public int LastShapeCount { get; private set; }

    /// <summary>
    /// Draws the scene. <paramref name="clearedWith"/> is the colour the frame was cleared to; when the
    /// camera's background differs the frame is cleared again. Returns the colour to clear the next
    /// frame with, so a steady background costs no second clear.
    /// </summary>
    internal Color Draw(App app, FrameScan scan, Color clearedWith)
    {
        LastShapeCount = 0;
        var camera = scan.MainCamera;
        if (camera is null)
        {
            // Screens without a 3D world (splash, menu) have no camera; they draw only their canvas.
            return clearedWith;
        }

        var background = ColorConvert.Opaque(camera.Background);
        if (!SameColor(background, clearedWith))
        {
            Raylib.ClearBackground(background);
        }

        renderer.FogColor = background;
        var near = Math.Max(camera.Near, 0.001f);
        Rlgl.SetClipPlanes(near, Math.Max(camera.Far, near * 2f));
        renderer.Begin(ToCamera3D(camera));
        try
        {
            var shapes = scan.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (DrawShape(shapes[i]))
                {
                    LastShapeCount++;
                }
            }
        }
        finally
        {
            renderer.End();
        }

        return background;
    }

    /// <summary>The raylib camera at the camera object's world pose, looking along its forward (+Z).</summary>
    internal static Camera3D ToCamera3D(EngineCamera camera)
    {
        WorldPose.Compute(camera.Transform, Vector3.Zero, out var position, out var rotation, out _);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        return new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective);
    }

    private bool DrawShape(ShapeRenderer shape)
    {
        var color = ColorConvert.ToRaylib(shape.Color);
        if (color.A == 0)
        {
            return false;
        }

        WorldPose.Compute(shape.Transform, shape.Offset, out var center, out var rotation, out var scale);
        var size = shape.Size * scale;
        switch (shape.Shape)
        {
            case ShapeKind.Cylinder:
                // Size.X is the diameter, Size.Y the height along the local Y axis.
                renderer.DrawCylinder(center, rotation, MathF.Abs(size.X) * 0.5f, size.Y, color, shape.Emissive);
                break;
            case ShapeKind.Sphere:
                var diameter = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
                renderer.DrawSphere(center, diameter * 0.5f, color, shape.Emissive);
                break;
            default:
                renderer.DrawBox(center, rotation, size, color, shape.Emissive);
                break;
        }

        return true;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
