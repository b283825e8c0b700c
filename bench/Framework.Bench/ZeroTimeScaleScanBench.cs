using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Quality;

namespace Quorvane.Framework.Bench;

/// <summary>
/// One frame of the zero time-scale handler's scan with 10 000 requests: all still waiting (the steady
/// cost), and all falling due together (the removal cost). Each frame is a whole headless frame with the
/// handler as its only component, so the figure is an upper bound on the scan itself.
/// </summary>
[MemoryDiagnoser]
public class ZeroTimeScaleScanBench
{
    private const int Requests = 10_000;

    private HeadlessHost host = null!;
    private On0TimeScaleHandler handler = null!;
    private static readonly Action noop = () => { };

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new AppOptions());
        handler = On0TimeScaleHandler.Instance;
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(ScanWaiting))]
    public void FillWaiting()
    {
        host.App.Enter();
        if (handler.PendingCount == Requests) return;
        for (int i = 0; i < Requests; i++) handler.Run(1e9f, noop);
        host.Step();
    }

    /// <summary>10 000 requests examined, none due.</summary>
    [Benchmark]
    public void ScanWaiting() => host.Step();

    [IterationSetup(Target = nameof(ScanAllDue))]
    public void FillDue()
    {
        host.App.Enter();
        for (int i = 0; i < Requests; i++) handler.Run(noop);
    }

    /// <summary>10 000 requests run and removed in one frame.</summary>
    [Benchmark]
    public void ScanAllDue() => host.Step();
}
