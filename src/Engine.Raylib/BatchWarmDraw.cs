using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws a batch made ahead of a scene switch once, whole, into a small target off the screen, while the
/// loading bar still shows: the GL driver's first use of the new vertex buffer and of its textures (its
/// copies and the shader states they need) then falls in a bar frame instead of the new scene's first
/// frame. What is on the screen is not touched. Window thread only.
/// </summary>
internal sealed class BatchWarmDraw : IDisposable
{
    /// <summary>Side of the target in pixels: enough for every texture to be sampled, little to fill.</summary>
    internal const int TargetSize = 64;

    private RenderTexture2D target;

    /// <summary>Draws every shape of <paramref name="batch"/> from above its bounds; nothing for an empty batch.</summary>
    public void Draw(LitRenderer renderer, StaticBatch batch)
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
        var eye = middle + new Vector3(0f, 2f * radius, 0f);
        var view = new Camera3D(eye, middle, Vector3.UnitZ, 60f, CameraProjection.Perspective);

        if (target.Id == 0)
        {
            target = Raylib.LoadRenderTexture(TargetSize, TargetSize);
        }

        var (near, far) = (Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(Color.Black);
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
        }
        finally
        {
            // Back to the screen's framebuffer, viewport, projection and clip planes, as the frame had them.
            Raylib.EndTextureMode();
            Rlgl.SetClipPlanes(near, far);
        }
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
