namespace Quorvane.Engine.RaylibHost.Yardstick;

/// <summary>Per-frame milliseconds of a yardstick round: the whole draw, its part before the swap, and the swap.</summary>
public sealed record YardstickTimes(double[] Draw, double[] DrawCpu, double[] Swap, int VerticesPerFrame);
