using System.Globalization;
using System.Text.Json;
using Quorvane.Engine.Storage;

namespace Quorvane.Sdk.Ads;

/// <summary>
/// What the simulated ad SDK does: the latency and fill of loads by format and by ad unit id, how long a
/// full-screen advert stays up when nobody closes it, and how long a rewarded advert counts down.
/// Read from the JSON file given with --ads-sim; unknown keys and out-of-range values are refused, so a
/// typo never silently turns into "everything fills".
/// </summary>
public sealed class AdSimulationSettings
{
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Seconds a shown full-screen advert stays up when the run has no window (or no player) to close it.</summary>
    public double DisplaySeconds { get; init; } = 4;

    /// <summary>Seconds a rewarded advert counts down before it grants its reward.</summary>
    public double RewardSeconds { get; init; } = 3;

    /// <summary>Seconds the SDK's start-up takes.</summary>
    public double StartupSeconds { get; init; } = 0.2;

    /// <summary>Mediation adapters and their state at start-up (0 not ready, 1 ready).</summary>
    public IReadOnlyDictionary<string, int> Adapters { get; init; } = new Dictionary<string, int> { ["GoogleMobileAds"] = 1 };

    public AdFillRule Defaults { get; init; } = AdFillRule.Default;

    public IReadOnlyDictionary<SimulatedAdFormat, AdFillRule> Formats { get; init; } = new Dictionary<SimulatedAdFormat, AdFillRule>();

    public IReadOnlyDictionary<string, AdFillRule> AdUnits { get; init; } = new Dictionary<string, AdFillRule>(StringComparer.Ordinal);

    /// <summary>
    /// The rule of a load: its ad unit's, else its format's, else the defaults. Banners, which a screen
    /// wants about a second after it opens, come half as late as the defaults unless the file sets them.
    /// </summary>
    public AdFillRule RuleFor(SimulatedAdFormat format, string adUnitId)
    {
        if (AdUnits.TryGetValue(adUnitId, out var unit)) return unit;
        if (Formats.TryGetValue(format, out var byFormat)) return byFormat;
        return format is SimulatedAdFormat.Banner or SimulatedAdFormat.Rectangle
            ? Defaults with { LatencySeconds = Defaults.LatencySeconds / 2 } : Defaults;
    }

    public static AdSimulationSettings Default { get; } = new();

    /// <summary>Banners fill as by default; interstitial, rewarded and app-open adverts never do.</summary>
    public static AdSimulationSettings BannersOnly { get; } = new()
    {
        Formats = new Dictionary<SimulatedAdFormat, AdFillRule>
        {
            [SimulatedAdFormat.Interstitial] = AdFillRule.Default with { Fill = 0 },
            [SimulatedAdFormat.Rewarded] = AdFillRule.Default with { Fill = 0 },
            [SimulatedAdFormat.AppOpen] = AdFillRule.Default with { Fill = 0 },
        },
    };

    private static readonly Dictionary<string, SimulatedAdFormat> formatNames = new(StringComparer.Ordinal)
    {
        ["interstitial"] = SimulatedAdFormat.Interstitial,
        ["rewarded"] = SimulatedAdFormat.Rewarded,
        ["appOpen"] = SimulatedAdFormat.AppOpen,
        ["banner"] = SimulatedAdFormat.Banner,
        ["rectangle"] = SimulatedAdFormat.Rectangle,
    };

    /// <summary>Reads the file; <see cref="FormatException"/> says what is wrong with it, with the file's name.</summary>
    public static AdSimulationSettings Load(string path)
    {
        string text;
        try
        {
            text = CheckedFile.ReadText(path, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new FormatException($"cannot read {path}: it {e.Reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"cannot read {path}: {e.Message}");
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}");
        }
    }

    public static AdSimulationSettings Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
            double display = 4, reward = 3, startup = 0.2;
            var adapters = new Dictionary<string, int> { ["GoogleMobileAds"] = 1 };
            var defaults = AdFillRule.Default;
            JsonElement? formats = null, units = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "displaySeconds": display = Seconds(member); break;
                    case "rewardSeconds": reward = Seconds(member); break;
                    case "startupSeconds": startup = Seconds(member); break;
                    case "adapters": adapters = ReadAdapters(member.Value); break;
                    case "defaults": defaults = Rule(member.Value, AdFillRule.Default, "defaults"); break;
                    case "formats": formats = Expect(member, JsonValueKind.Object); break;
                    case "adUnits": units = Expect(member, JsonValueKind.Object); break;
                    default: throw new FormatException($"unknown key '{member.Name}' (known: displaySeconds, rewardSeconds, startupSeconds, adapters, defaults, formats, adUnits)");
                }
            }

            var byFormat = new Dictionary<SimulatedAdFormat, AdFillRule>();
            if (formats is { } f)
                foreach (var member in f.EnumerateObject())
                {
                    if (!formatNames.TryGetValue(member.Name, out var format))
                        throw new FormatException($"unknown format '{member.Name}' (known: {string.Join(", ", formatNames.Keys)})");
                    byFormat[format] = Rule(member.Value, defaults, "formats." + member.Name);
                }
            var byUnit = new Dictionary<string, AdFillRule>(StringComparer.Ordinal);
            if (units is { } u)
                foreach (var member in u.EnumerateObject()) byUnit[member.Name] = Rule(member.Value, defaults, "adUnits." + member.Name);

            return new AdSimulationSettings
            {
                DisplaySeconds = display,
                RewardSeconds = reward,
                StartupSeconds = startup,
                Adapters = adapters,
                Defaults = defaults,
                Formats = byFormat,
                AdUnits = byUnit,
            };
        }
    }

    private static JsonElement Expect(JsonProperty member, JsonValueKind kind) =>
        member.Value.ValueKind == kind ? member.Value : throw new FormatException($"'{member.Name}' must be a JSON {kind.ToString().ToLowerInvariant()}");

    private static double Number(JsonElement value, string where, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double n) || !double.IsFinite(n) || n < min || n > max)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{where}' must be a number from {min} to {max}"));
        return n;
    }

    private static double Seconds(JsonProperty member) => Number(member.Value, member.Name, 0, 3600);

    private static Dictionary<string, int> ReadAdapters(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException("'adapters' must map adapter names to 0 (not ready) or 1 (ready)");
        var adapters = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in value.EnumerateObject()) adapters[member.Name] = (int)Number(member.Value, "adapters." + member.Name, 0, 1);
        return adapters;
    }

    // A rule's missing fields come from the rule above it (the defaults, or the built-in rule for the defaults).
    private static AdFillRule Rule(JsonElement value, AdFillRule inherited, string where)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{where}' must be an object with fill, latency and error");
        var rule = inherited;
        foreach (var member in value.EnumerateObject())
        {
            switch (member.Name)
            {
                case "fill": rule = rule with { Fill = Number(member.Value, where + ".fill", 0, 1) }; break;
                case "latency": rule = rule with { LatencySeconds = Number(member.Value, where + ".latency", 0, 3600) }; break;
                case "error":
                    if (member.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{where}.error' must be an object with code and message");
                    foreach (var e in member.Value.EnumerateObject())
                    {
                        switch (e.Name)
                        {
                            case "code": rule = rule with { ErrorCode = (int)Number(e.Value, where + ".error.code", -1000, 1000) }; break;
                            case "message":
                                rule = rule with
                                {
                                    ErrorMessage = e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString()!
                                        : throw new FormatException($"'{where}.error.message' must be text"),
                                };
                                break;
                            default: throw new FormatException($"unknown key '{where}.error.{e.Name}' (known: code, message)");
                        }
                    }
                    break;
                default: throw new FormatException($"unknown key '{where}.{member.Name}' (known: fill, latency, error)");
            }
        }
        return rule;
    }
}
