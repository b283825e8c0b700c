using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;
using EngineImage = Quorvane.Engine.UI.Image;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Takes what the engine draws this frame (its shapes, panels and texts, as plain boxes, rectangles and
/// strings) and draws it again with the bare loop, so the engine's drawing overhead shows as a ratio.
/// </summary>
public static class BaselineCapture
{
    /// <summary>What the engine draws right now, as baseline primitives.</summary>
    public static BaselineSnapshot Capture(App app)
    {
        app.Enter();
        var boxes = new List<BaselineBox>();
        foreach (var shape in GameObject.FindObjectsOfType<ShapeRenderer>())
        {
            var t = shape.Transform;
            var rotation = t.Rotation;
            var center = t.Position + Vector3.Transform(shape.Offset * t.LossyScale, rotation);
            if (!shape.IsActiveAndEnabled) continue;
            var kind = shape.Shape switch
            {
                ShapeKind.Cylinder => BaselineShape.Cylinder,
                ShapeKind.Sphere => BaselineShape.Sphere,
                _ => BaselineShape.Box,
            };
            boxes.Add(new BaselineBox(center, rotation, Vector3.Abs(t.LossyScale * shape.Size), ColorConvert.ToRaylib(shape.Color), kind));
        }

        var rects = new List<BaselineRect>();
        var texts = new List<BaselineText>();
        foreach (var o in app.Ui.DrawOrder())
        {
            var rect = o.GetComponent<RectTransform>();
            var canvas = rect?.Canvas;
            if (rect is null || canvas is null) continue;
            var (x, y, w, h) = canvas.ToScreenRect(rect.WorldRect);
            if (o.GetComponent<EngineImage>() is { } image)
                rects.Add(new BaselineRect(new Rectangle(x, y, w, h), ColorConvert.ToRaylib(image.Color), image.CornerRadius * canvas.ScaleFactor));
            if (o.GetComponent<Text>() is { } text && text.Value.Length > 0)
                texts.Add(new BaselineText(text.Value, new Vector2(x, y), text.FontSize * canvas.ScaleFactor, ColorConvert.ToRaylib(text.Color)));
        }

        var camera = new Camera3D { Position = new Vector3(0, 5, -10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };
        if (EngineCamera.Main is { } main)
        {
            var pose = main.Transform;
            camera.Position = pose.Position;
            camera.Target = pose.Position + pose.Forward;
            camera.Up = pose.Up;
            camera.FovY = main.FieldOfView;
        }
        return new BaselineSnapshot(camera, [.. boxes], [.. rects], [.. texts]);
    }

    /// <summary>Draws a snapshot with the bare loop; returns each frame's time in milliseconds.</summary>
    public static double[] Run(RaylibHost host, BaselineSnapshot snapshot, int frames) =>
        BareBaselineLoop.Run(host.Window, host.Renderer, host.Painter, snapshot.Camera, snapshot.Boxes, snapshot.Rects, snapshot.Texts, frames);
}
