namespace Quorvane.Engine.Rendering;

/// <summary>A rendering camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 800f;
    public UiColor Background { get; set; } = UiColor.FromRgb(0x87B8E0);

    /// <summary>The enabled camera with the highest depth renders the scene.</summary>
    public int Depth { get; set; }

    public static Camera? Main =>
        GameObject.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderByDescending(c => c.Depth).FirstOrDefault();
}
