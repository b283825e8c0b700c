namespace Zandrel.SelfCrossPromo;

/// <summary>What a file handed to the publisher's check turned out to be.</summary>
public enum PublishedFileKind
{
    Unknown = 0,
    CrossPromoDescriptor = 1,
    MoreAppsDescriptor = 2,
    RemoteConfigTemplate = 3,
}
