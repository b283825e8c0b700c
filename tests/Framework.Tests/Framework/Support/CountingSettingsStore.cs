using Quorvane.Engine.Storage;

namespace Quorvane.Game.Tests.Framework.Support;

/// <summary>An in-memory settings store that counts explicit saves.</summary>
internal sealed class CountingSettingsStore : MemorySettingsStore
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
