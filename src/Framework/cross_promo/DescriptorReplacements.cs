namespace Zandrel.SelfCrossPromo;

/// <summary>The one rule by which a good download replaces a promotion cache.</summary>
public static class DescriptorReplacements
{
    /// <summary>
    /// A cache file whose text did not parse (no current version) counts as older than any download, so a
    /// good download always replaces it.
    /// </summary>
    public static DescriptorReplacement Decide(bool cacheExists, int? currentVersion, int downloadedVersion) =>
        !cacheExists ? DescriptorReplacement.First
        : currentVersion is int current && current >= downloadedVersion ? DescriptorReplacement.NotNewer
        : DescriptorReplacement.Newer;
}
