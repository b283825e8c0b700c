using System.Globalization;
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// The bounds a descriptor from outside is read within, the same for the cross-promotion and the
/// more-apps page: how many apps are used, how many bytes their icons may take together, and how long a
/// title or an id may be when shown. `validate` reports what goes past them.
/// </summary>
public static class PromoLimits
{
    /// <summary>Apps used from a descriptor's list; the rest are ignored.</summary>
    public const int MaxApps = 20;

    /// <summary>Bytes the icon files of one cache may take together.</summary>
    public const long IconBudgetBytes = 8L << 20;

    /// <summary>Text elements of a title as shown; a longer one ends in an ellipsis.</summary>
    public const int MaxTitleLength = 50;

    /// <summary>Characters of a store id kept; no store id comes near it.</summary>
    public const int MaxIdLength = 150;

    /// <summary>The apps of a list that are used, with one log line when there are more.</summary>
    public static IReadOnlyList<JsonNode?> UsedApps(JsonArray apps, string logPrefix)
    {
        if (apps.Count <= MaxApps) return apps.ToArray();
        Log.Warning(logPrefix + "the descriptor lists " + apps.Count + " apps; only the first " + MaxApps + " are used");
        return apps.Take(MaxApps).ToArray();
    }

    /// <summary>A title cut to <see cref="MaxTitleLength"/> text elements (never inside one), ending in "…" when cut.</summary>
    public static string Title(string title) => Cut(title, MaxTitleLength, "…");

    public static string Id(string id) => Cut(id, MaxIdLength, "");

    /// <summary>The length of a text as a reader counts it: text elements, not UTF-16 units.</summary>
    public static int LengthOf(string text) => new StringInfo(text).LengthInTextElements;

    private static string Cut(string text, int max, string ellipsis)
    {
        // Stryker disable once Equality : a shortcut; a text of exactly max units has at most max text elements and is kept below as well
        if (text.Length <= max) return text;
        var info = new StringInfo(text);
        if (info.LengthInTextElements <= max) return text;
        return info.SubstringByTextElements(0, max - ellipsis.Length) + ellipsis;
    }
}
