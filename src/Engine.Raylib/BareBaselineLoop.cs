using System.Diagnostics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The denominator of the game's --bench overhead ratio: the same primitives the engine would draw,
/// drawn straight from arrays with no scene, components or UI model in between. It draws through the
/// same <see cref="LitRenderer"/> and <see cref="CanvasPainter"/> the engine's renderer uses (thin
/// wrappers over raylib calls), so the ratio measures the engine, not a cheaper shading path.
/// </summary>
public static class BareBaselineLoop
{
    /// <summary>
    /// Draws <paramref name="frames"/> frames in the already open window, uncapped (the cap is
    /// restored afterwards), and returns each frame's time in milliseconds from BeginDrawing to the
    /// end of the buffer swap. Keep audio off while measuring.
    /// </summary>
    public static double[] Run(DesktopWindow window, LitRenderer renderer, CanvasPainter painter, Camera3D camera,
        BaselineBox[] boxes, BaselineRect[] rects, BaselineText[] texts, int frames)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(boxes);
        ArgumentNullException.ThrowIfNull(rects);
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);

        var times = new double[frames];
        var previousCap = window.FrameRateCap;
        window.SetFrameRateCap(0);
        try
        {
            for (var frame = 0; frame < frames; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(window.ClearColor);

                renderer.Begin(camera);
                foreach (ref readonly var box in boxes.AsSpan())
                {
                    switch (box.Shape)
                    {
                        case BaselineShape.Cylinder:
                            renderer.DrawCylinder(box.Center, box.Rotation, box.Size.X / 2, box.Size.Y, box.Color);
                            break;
                        case BaselineShape.Sphere:
                            renderer.DrawSphere(box.Center, box.Size.X / 2, box.Color);
                            break;
                        default:
                            renderer.DrawBox(box.Center, box.Rotation, box.Size, box.Color);
                            break;
                    }
                }

                renderer.End();

                foreach (ref readonly var rect in rects.AsSpan())
                {
                    if (rect.CornerRadius > 0) painter.FillRoundedRect(rect.Rect, rect.CornerRadius, rect.Color);
                    else painter.FillRect(rect.Rect, rect.Color);
                }

                foreach (ref readonly var text in texts.AsSpan())
                {
                    painter.Text(text.Text, text.Position, text.PixelSize, text.Color);
                }

                Raylib.EndDrawing();
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        finally
        {
            window.SetFrameRateCap(previousCap);
        }

        return times;
    }
}
