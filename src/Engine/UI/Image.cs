namespace Quorvane.Engine.UI;

/// <summary>A rectangle of colour or a sprite, optionally filled only in part (bars, timers).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>When true, only <see cref="FillAmount"/> of the image is drawn.</summary>
    public bool Filled { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner rounding in canvas units (drawn by the host; 0 for square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Clockwise turn of a sprite about its centre, in degrees (a steering wheel, a pointer).</summary>
    public float Rotation { get; set; }
}
