namespace Zandrel.SelfCrossPromo;

/// <summary>What a good download does to the cache, the same for both promotion sources.</summary>
public enum DescriptorReplacement
{
    /// <summary>The cached descriptor is as new or newer: nothing is written.</summary>
    NotNewer = 0,

    /// <summary>A newer descriptor: stale icons go, every icon is fetched again.</summary>
    Newer = 1,

    /// <summary>No cache yet: icons are fetched where missing.</summary>
    First = 2,
}
