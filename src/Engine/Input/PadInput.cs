namespace Quorvane.Engine.Input;

/// <summary>One gamepad control an action reads: a button, or one direction of an axis (a trigger, a stick pushed one way).</summary>
public readonly record struct PadInput
{
    private PadInput(PadButton? button, PadAxis axis, int direction)
    {
        Button = button;
        Axis = axis;
        Direction = direction;
    }

    public PadButton? Button { get; }
    public PadAxis Axis { get; }

    /// <summary>+1 or -1: which way along <see cref="Axis"/> counts.</summary>
    public int Direction { get; }

    public static PadInput Of(PadButton button) => new(button, default, 0);

    public static PadInput Of(PadAxis axis, int direction = 1) => new(null, axis, Math.Sign(direction) is 0 ? 1 : Math.Sign(direction));

    public override string ToString() => Button is { } b ? b.ToString() : $"{Axis}{(Direction > 0 ? "+" : "-")}";
}
