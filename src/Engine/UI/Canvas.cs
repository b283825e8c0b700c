using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Root of a UI tree, laid out on a 1920 × 1080 reference canvas scaled to the window (width and height
/// weighted equally), so screens look alike at any window size.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases with a higher order draw above and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units to window pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = App.Screen;
            double lw = Math.Log2(Math.Max(1, screen.Width) / ReferenceWidth);
            double lh = Math.Log2(Math.Max(1, screen.Height) / ReferenceHeight);
            return (float)Math.Pow(2, (lw + lh) / 2);
        }
    }

    /// <summary>The canvas's own rectangle: the window in canvas units.</summary>
    public UiRect CanvasRect
    {
        get
        {
            float s = ScaleFactor;
            return new UiRect(0, 0, App.Screen.Width / s, App.Screen.Height / s);
        }
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, App.Screen.Height - canvasPoint.Y * s);
    }

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        float s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (App.Screen.Height - screenPoint.Y) / s);
    }

    /// <summary>A canvas rectangle as window pixels: x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) ToScreenRect(UiRect r)
    {
        float s = ScaleFactor;
        return (r.X * s, App.Screen.Height - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
    }
}
