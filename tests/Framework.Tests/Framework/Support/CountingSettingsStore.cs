using Quorvane.Engine.Storage;

namespace Quorvane.Framework.Tests.Framework.Support;

/// <summary>An in-memory settings store that counts explicit saves.</summary>
internal sealed class CountingSettingsStore : MemorySettingsStore
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
