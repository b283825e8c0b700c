namespace Zandrel.SelfCrossPromo;

/// <summary>What a published file is and everything wrong with it, in document order.</summary>
public sealed record ValidationReport(PublishedFileKind Kind, IReadOnlyList<ValidationProblem> Problems)
{
    public bool IsClean => Problems.Count == 0;

    public string KindName => Kind switch
    {
        PublishedFileKind.CrossPromoDescriptor => "cross-promotion descriptor",
        PublishedFileKind.MoreAppsDescriptor => "more-apps descriptor",
        PublishedFileKind.RemoteConfigTemplate => "remote-configuration template",
        _ => "unknown file",
    };
}
