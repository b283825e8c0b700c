namespace Quorvane.Engine;

/// <summary>Source of real time for a host: the wall clock in a window, a manual clock in tests.</summary>
public interface IClock
{
    double Seconds { get; }
}
