namespace Zandrel.SelfCrossPromo;

/// <summary>
/// Descriptor addresses given for this run (the command line): when set, they stand in for the remote
/// parameter of the cross-promotion and for the more-apps page's own address.
/// </summary>
public sealed record CrossPromoAddresses(string? CrossPromoUrl, string? MoreAppsUrl = null);
