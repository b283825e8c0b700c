namespace Zandrel.SelfCrossPromo;

/// <summary>
/// What a published file is and what is wrong with it, in document order: the first problems listed,
/// <see cref="ProblemCount"/> counting them all.
/// </summary>
public sealed record ValidationReport(PublishedFileKind Kind, IReadOnlyList<ValidationProblem> Problems, int ProblemCount)
{
    public bool IsClean => ProblemCount == 0;

    /// <summary>Problems found past the listed ones.</summary>
    public int Unlisted => ProblemCount - Problems.Count;

    public string KindName => Kind switch
    {
        PublishedFileKind.CrossPromoDescriptor => "cross-promotion descriptor",
        PublishedFileKind.MoreAppsDescriptor => "more-apps descriptor",
        PublishedFileKind.RemoteConfigTemplate => "remote-configuration template",
        _ => "unknown file",
    };
}
