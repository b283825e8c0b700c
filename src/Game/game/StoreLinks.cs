using Quorvane.Engine;

/// <summary>Addresses of the app store's details pages.</summary>
public static class StoreLinks
{
    public static string DetailsPage(string packageIdentifier) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);

    public static void OpenDetailsPage(string packageIdentifier) => Application.OpenUrl(DetailsPage(packageIdentifier));
}
