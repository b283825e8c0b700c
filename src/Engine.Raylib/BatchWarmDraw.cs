using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws a batch made ahead of a scene switch once, whole, while the loading bar still shows: the GL
/// driver's first use of the new vertex buffer and of its textures then falls in a bar frame instead of
/// the new scene's first frame. It draws at the start of the frame, into a small corner of the screen
/// it has just cleared, and clears that corner again, so the frame shows nothing of it. The screen's own
/// framebuffer is used (not a render target), so the driver prepares exactly the states the scene's
/// frames will draw with. Window thread only.
/// </summary>
internal static class BatchWarmDraw
{
    /// <summary>Side of the corner drawn into, in pixels: every shape is processed, few pixels are filled.</summary>
    internal const int CornerSize = 64;

    /// <summary>
    /// Draws every shape of <paramref name="batch"/> from above its bounds, then clears the corner back to
    /// <paramref name="clearedWith"/>, the colour the frame was cleared to. Nothing for an empty batch.
    /// </summary>
    public static void Draw(LitRenderer renderer, StaticBatch batch, Color clearedWith)
    {
        if (batch.ItemCount == 0)
        {
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var slot = 0; slot < batch.ItemCount; slot++)
        {
            batch.Bounds(slot, out var center, out var halfSize);
            min = Vector3.Min(min, center - halfSize);
            max = Vector3.Max(max, center + halfSize);
            batch.MarkVisible(slot, Vector2.Zero);
        }

        var middle = (min + max) * 0.5f;
        var radius = Math.Max((max - min).Length() * 0.5f, 1f);
        // Looking straight down from twice the radius with a 60° view: the whole batch is in the frustum.
        var view = new Camera3D(middle + new Vector3(0f, 2f * radius, 0f), middle, Vector3.UnitZ, 60f, CameraProjection.Perspective);

        var (near, far) = (Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Raylib.BeginScissorMode(0, 0, CornerSize, CornerSize);
        try
        {
            Rlgl.SetClipPlanes(0.1, 4.0 * radius);
            renderer.Begin(view);
            try
            {
                renderer.Draw(batch);
            }
            finally
            {
                renderer.End();
            }

            // Colour and depth of the corner back as the frame's clear left them (the scissor bounds the clear).
            Raylib.ClearBackground(clearedWith);
        }
        finally
        {
            Raylib.EndScissorMode();
            Rlgl.SetClipPlanes(near, far);
        }
    }
}
