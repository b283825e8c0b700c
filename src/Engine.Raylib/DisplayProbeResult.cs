namespace Quorvane.Engine.RaylibHost;

/// <summary>The outcome of <see cref="DisplayProbe.Check"/>: whether a window can be opened, and why not.</summary>
/// <param name="IsAvailable">True when opening a raylib window is expected to work.</param>
/// <param name="Reason">One line for a person, e.g. "no display: DISPLAY is not set".</param>
public readonly record struct DisplayProbeResult(bool IsAvailable, string Reason)
{
    public static DisplayProbeResult Available(string reason) => new(true, reason);

    public static DisplayProbeResult Unavailable(string reason) => new(false, reason);

    public override string ToString() => Reason;
}
