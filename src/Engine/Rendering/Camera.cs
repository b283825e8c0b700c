using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>A rendering camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 800f;
    public UiColor Background { get; set; } = UiColor.FromRgb(0x87B8E0);

    /// <summary>The enabled camera with the highest depth renders the scene.</summary>
    public int Depth { get; set; }

    public static Camera? Main =>
        GameObject.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderByDescending(c => c.Depth).FirstOrDefault();

    /// <summary>
    /// The pixel of a <paramref name="width"/> × <paramref name="height"/> window that <paramref name="world"/>
    /// is drawn at (x to the right, y down, as the renderer projects it), or null when it lies behind the
    /// near plane or outside the window.
    /// </summary>
    public Vector2? WorldToScreen(Vector3 world, float width, float height)
    {
        if (width <= 0 || height <= 0) return null;
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // A right-handed view looking along +Z with +Y up has its screen's right along -X.
        var right = Vector3.Cross(forward, up);
        var d = world - Transform.Position;
        float depth = Vector3.Dot(d, forward);
        if (depth <= Math.Max(Near, 1e-4f)) return null;
        float halfHeight = depth * MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float halfWidth = halfHeight * width / height;
        float x = (Vector3.Dot(d, right) / halfWidth + 1f) * 0.5f * width;
        float y = (1f - Vector3.Dot(d, up) / halfHeight) * 0.5f * height;
        return x >= 0 && x <= width && y >= 0 && y <= height ? new Vector2(x, y) : null;
    }
}
