using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Vehicles.Controls;

/// <summary>
/// An on-screen steering wheel: held with the pointer and turned by dragging sideways; it springs back
/// to centre when released, its face turning as it is dragged. Its <see cref="Steer"/> is -1 (left) .. 1 (right).
/// </summary>
public sealed class SteeringWheelControl : Component
{
    /// <summary>Canvas units of sideways drag for full lock.</summary>
    public const float FullLockDrag = 180f;

    /// <summary>Steer returned to centre per second after release.</summary>
    public const float ReturnRate = 4f;

    private Vector2 grabPoint;
    private bool grabbed;

    public float Steer { get; private set; }

    /// <summary>Wheel rotation for drawing, degrees.</summary>
    public float AngleDegrees => Steer * 120f;

    protected override void Update()
    {
        var button = GetComponent<Button>();
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (button is null || canvas is null) return;
        var pointer = canvas.FromScreen(App.Input.PointerPosition);
        if (button.IsPressed)
        {
            if (!grabbed) { grabbed = true; grabPoint = pointer; }
            Steer = Math.Clamp((pointer.X - grabPoint.X) / FullLockDrag, -1f, 1f);
        }
        else
        {
            grabbed = false;
            Steer = MathUtil.MoveTowards(Steer, 0f, ReturnRate * Time.UnscaledDeltaTime);
        }
        // The wheel's face turns with the drag.
        if (GetComponent<Image>() is { } face) face.Rotation = AngleDegrees;
    }
}
