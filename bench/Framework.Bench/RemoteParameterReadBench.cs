using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.RemoteData;

namespace Quorvane.Framework.Bench;

/// <summary>
/// Reading every remote parameter once through its typed getter, as the ads code, the cross-promotion
/// and the memory advisor do (several of them each frame): the cost of one full pass over the table.
/// </summary>
[MemoryDiagnoser]
public class RemoteParameterReadBench
{
    private HeadlessHost host = null!;
    private RemoteConfigManager manager = null!;
    private (RemoteConfigParameterName Name, RemoteConfigParameterType Type)[] parameters = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new AppOptions());
        host.App.Enter();
        manager = RemoteConfigManager.Instance;
        host.Step();
        parameters = [.. manager.defaultParameters.Select(p => (p.ParameterName, p.ParameterType))];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>All parameters, each through the getter of its type; returns a checksum so nothing is optimised away.</summary>
    [Benchmark]
    public double ReadAll()
    {
        double sum = 0;
        foreach (var (name, type) in parameters)
        {
            sum += type switch
            {
                RemoteConfigParameterType.String => manager.GetStringValue(name).Length,
                RemoteConfigParameterType.Long => manager.GetLongValue(name),
                RemoteConfigParameterType.Double => manager.GetDoubleValue(name),
                _ => manager.GetBoolValue(name) ? 1 : 0,
            };
        }

        return sum;
    }
}
