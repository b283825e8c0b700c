using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine.Networking;
using Quorvane.Platform;
using Quorvane.RemoteData;
using Quorvane.RemoteData.Adapters;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// Checks a file a studio is about to publish: a cross-promotion descriptor, a more-apps descriptor or a
/// remote-configuration template. It says which it is and lists every problem the game would meet reading
/// it (a member missing or of the wrong type, an icon address that is not http or https, an unknown
/// parameter, a value that does not convert to its parameter's kind), each at its JSON path, and what the game
/// would cut or ignore (more apps than it uses, over-long titles). The first <see cref="MaxListedProblems"/> are
/// listed; the rest are counted.
/// </summary>
public sealed class PublishedFileValidator
{
    private static readonly IReadOnlyDictionary<string, RemoteConfigParameterType> parameterKinds =
        new RemoteConfigManager().defaultParameters.ToDictionary(p => p.Key, p => p.ParameterType, StringComparer.Ordinal);

    public const int MaxListedProblems = 100;

    private readonly List<ValidationProblem> problems = [];
    private int problemCount;

    /// <summary>Checks JSON text; a <see cref="JsonException"/> means the text is not JSON at all.</summary>
    public static ValidationReport Validate(string json)
    {
        // Stryker disable once Initializer : false is the reader's default, spelled out because the game's reader refuses trailing commas too
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        return new PublishedFileValidator().check(root);
    }

    public static PublishedFileKind KindOf(JsonNode? root) => root switch
    {
        JsonObject o when o.ContainsKey("parameters") || o.ContainsKey("parameterGroups") => PublishedFileKind.RemoteConfigTemplate,
        JsonObject o when o.ContainsKey(CrossPromoController.KEY_ANDROID) || o.ContainsKey(CrossPromoController.KEY_REMOTE_ANDROID) => PublishedFileKind.CrossPromoDescriptor,
        JsonObject o when o.ContainsKey(MoreAppsHandler.KEY_APPLIST + MoreAppsHandler.KEY_ANDROID) => PublishedFileKind.MoreAppsDescriptor,
        _ => PublishedFileKind.Unknown,
    };

    private ValidationReport check(JsonNode? root)
    {
        var kind = KindOf(root);
        var o = root as JsonObject;
        switch (kind)
        {
            case PublishedFileKind.CrossPromoDescriptor:
                crossPromo(o!);
                break;
            case PublishedFileKind.MoreAppsDescriptor:
                moreApps(o!);
                break;
            case PublishedFileKind.RemoteConfigTemplate:
                template(o!);
                break;
            default:
                problem("$", o is null
                    ? $"the document is a JSON {PromoJson.KindOf(root)}, not an object"
                    : $"neither a descriptor (\"{CrossPromoController.KEY_ANDROID}\" or \"{MoreAppsHandler.KEY_APPLIST + MoreAppsHandler.KEY_ANDROID}\") nor a template (\"parameters\")");
                break;
        }
        return new ValidationReport(kind, problems.ToArray(), problemCount);
    }

    private void crossPromo(JsonObject root)
    {
        version(root);
        if (array(root, "$", CrossPromoController.KEY_ANDROID, required: true) is { } apps)
        {
            appCount(apps, "$." + CrossPromoController.KEY_ANDROID);
            for (int i = 0; i < apps.Count; i++)
            {
                var path = $"$.{CrossPromoController.KEY_ANDROID}[{i}]";
                if (objectAt(apps[i], path) is not { } app) continue;
                title(app, path, "title");
                iconAddress(app, path, "icon");
                storeId(app, path, "Id");
                text(app, path, "utm", required: false);
                if (PromoJson.Member(app, "showPlayImg") is { } badge && !PromoJson.TryBool(badge, out _))
                    problem(path + ".showPlayImg", $"wrong type: a JSON {PromoJson.KindOf(badge)}, expected a bool");
            }
        }
        if (PromoJson.Member(root, CrossPromoController.KEY_REMOTE_ANDROID) is { } remote)
        {
            var path = "$." + CrossPromoController.KEY_REMOTE_ANDROID;
            if (objectAt(remote, path) is { } node)
            {
                foreach (var (key, member) in node)
                {
                    var at = memberPath(path, key);
                    if (!knownParameter(key, at, out var type) || objectAt(member, at) is not { } entry) continue;
                    if (!entry.TryGetPropertyValue("value", out var value)) problem(at, "missing member \"value\"");
                    else if (!RemoteValueConversion.TryConvert(value, type, out _)) problem(at + ".value", notKind(value, type));
                }
            }
        }
    }

    private void moreApps(JsonObject root)
    {
        version(root);
        var listKey = MoreAppsHandler.KEY_APPLIST + MoreAppsHandler.KEY_ANDROID;
        if (array(root, "$", listKey, required: true) is not { } apps) return;
        appCount(apps, "$." + listKey);
        for (int i = 0; i < apps.Count; i++)
        {
            var path = $"$.{listKey}[{i}]";
            if (objectAt(apps[i], path) is not { } app) continue;
            title(app, path, "AppTitle");
            iconAddress(app, path, "IconUrl");
            storeId(app, path, "Id");
        }
    }

    private void template(JsonObject root)
    {
        var conditions = conditionNames(root);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        if (PromoJson.Member(root, "parameters") is { } parameters && objectAt(parameters, "$.parameters") is { } top)
            templateParameters(top, "$.parameters", conditions, seen);
        if (PromoJson.Member(root, "parameterGroups") is { } groups && objectAt(groups, "$.parameterGroups") is { } all)
        {
            foreach (var (name, group) in all)
            {
                var path = memberPath("$.parameterGroups", name);
                if (objectAt(group, path) is not { } g) continue;
                if (!g.TryGetPropertyValue("parameters", out var inner)) problem(path, "missing member \"parameters\"");
                else if (objectAt(inner, path + ".parameters") is { } members) templateParameters(members, path + ".parameters", conditions, seen);
            }
        }
    }

    private HashSet<string>? conditionNames(JsonObject root)
    {
        if (PromoJson.Member(root, "conditions") is not { } node) return null;
        if (node is not JsonArray list)
        {
            problem("$.conditions", $"wrong type: a JSON {PromoJson.KindOf(node)}, expected an array");
            return null;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            if (objectAt(list[i], $"$.conditions[{i}]") is { } condition && text(condition, $"$.conditions[{i}]", "name", required: true) is { Length: > 0 } name)
                names.Add(name);
        }
        return names;
    }

    private void templateParameters(JsonObject parameters, string path, HashSet<string>? conditions, Dictionary<string, string> seen)
    {
        foreach (var (key, node) in parameters)
        {
            var at = memberPath(path, key);
            if (seen.TryGetValue(key, out var first)) problem(at, "the parameter is also defined at " + first);
            else seen[key] = at;
            if (!knownParameter(key, at, out var type) || objectAt(node, at) is not { } parameter) continue;
            if (parameter.TryGetPropertyValue("defaultValue", out var byDefault)) templateValue(byDefault, at + ".defaultValue", type);
            if (!parameter.TryGetPropertyValue("conditionalValues", out var conditional)) continue;
            if (objectAt(conditional, at + ".conditionalValues") is not { } byCondition) continue;
            foreach (var (condition, value) in byCondition)
            {
                var valueAt = memberPath(at + ".conditionalValues", condition);
                if (conditions is not null && !conditions.Contains(condition)) problem(valueAt, "no condition of that name in \"conditions\"");
                templateValue(value, valueAt, type);
            }
        }
    }

    /// <summary>{"value": TEXT} converting as the remote client converts, or {"useInAppDefault": true}.</summary>
    private void templateValue(JsonNode? node, string path, RemoteConfigParameterType type)
    {
        if (objectAt(node, path) is not { } entry) return;
        bool inApp = PromoJson.Member(entry, "useInAppDefault") is JsonValue v && v.GetValueKind() == JsonValueKind.True;
        if (!entry.TryGetPropertyValue("value", out var value))
        {
            if (!inApp) problem(path, "missing member \"value\" (or \"useInAppDefault\": true)");
            return;
        }
        if (inApp)
        {
            problem(path, "has both \"value\" and \"useInAppDefault\"");
            return;
        }
        // Stryker disable once String : a parsed JSON null is no node at all, so no value present is of kind "null"
        if (value is not JsonValue || PromoJson.KindOf(value) == "null")
        {
            problem(path + ".value", $"wrong type: a JSON {PromoJson.KindOf(value)}, expected text");
            return;
        }
        if (!convertsAsRemoteText(PromoJson.TextOf(value), type)) problem(path + ".value", notKind(value, type));
    }

    private static bool convertsAsRemoteText(string text, RemoteConfigParameterType type)
    {
        var remote = new ConfigValue(text, ValueSource.RemoteValue);
        try
        {
            switch (type)
            {
                case RemoteConfigParameterType.Long:
                    _ = remote.LongValue;
                    return true;
                case RemoteConfigParameterType.Double:
                    return FirebaseRemoteAdapter.InvariantParseDouble(text, out _);
                case RemoteConfigParameterType.Boolean:
                    _ = remote.BooleanValue;
                    return true;
                default:
                    return true;
            }
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private void version(JsonObject root)
    {
        if (!root.TryGetPropertyValue(CrossPromoController.KEY_VERSION, out var node)) problem("$", $"missing member \"{CrossPromoController.KEY_VERSION}\"");
        else if (!PromoJson.TryInt(node, out var value)) problem("$." + CrossPromoController.KEY_VERSION, $"a JSON {PromoJson.KindOf(node)} that is not a 32-bit whole number");
        else if (value < 0) problem("$." + CrossPromoController.KEY_VERSION, $"negative ({value}): a version is a whole number from 0 up");
    }

    private JsonArray? array(JsonObject node, string path, string member, bool required)
    {
        if (!node.TryGetPropertyValue(member, out var value))
        {
            if (required) problem(path, $"missing member \"{member}\"");
            return null;
        }
        if (value is JsonArray list) return list;
        problem(path + "." + member, $"wrong type: a JSON {PromoJson.KindOf(value)}, expected an array");
        return null;
    }

    private JsonObject? objectAt(JsonNode? node, string path)
    {
        if (node is JsonObject o) return o;
        problem(path, $"wrong type: a JSON {PromoJson.KindOf(node)}, expected an object");
        return null;
    }

    private string? text(JsonObject node, string path, string member, bool required)
    {
        if (!node.TryGetPropertyValue(member, out var value))
        {
            if (required) problem(path, $"missing member \"{member}\"");
            return null;
        }
        if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        problem(path + "." + member, $"wrong type: a JSON {PromoJson.KindOf(value)}, expected a string");
        return null;
    }

    private void appCount(JsonArray apps, string path)
    {
        if (apps.Count > PromoLimits.MaxApps) problem(path, $"{apps.Count} apps, more than the {PromoLimits.MaxApps} the game uses");
    }

    private void title(JsonObject app, string path, string member)
    {
        if (text(app, path, member, required: true) is { } value && PromoLimits.LengthOf(value) is var length && length > PromoLimits.MaxTitleLength)
            problem(path + "." + member, $"{length} characters, longer than the {PromoLimits.MaxTitleLength} the game shows");
    }

    // An empty store id would send the player to a store page of nothing; a separator, a control character or a
    // space is in no store id, and would end up in links and logs.
    private void storeId(JsonObject app, string path, string member)
    {
        if (text(app, path, member, required: true) is not { } id) return;
        if (id.Length == 0) problem(path + "." + member, "empty");
        else if (id.IndexOfAny(['/', '\\']) >= 0) problem(path + "." + member, "holds a path separator");
        else if (id.Any(char.IsControl)) problem(path + "." + member, "holds a control character");
        else if (id.Any(char.IsWhiteSpace)) problem(path + "." + member, "holds a space");
        else if (id.Length > PromoLimits.MaxIdLength) problem(path + "." + member, $"{id.Length} characters, longer than the {PromoLimits.MaxIdLength} the game keeps");
    }

    private void iconAddress(JsonObject app, string path, string member)
    {
        if (text(app, path, member, required: true) is { } address && !WebDownloader.IsWebAddress(address, out _))
            problem(path + "." + member, "not an http or https address: " + address);
    }

    private bool knownParameter(string key, string path, out RemoteConfigParameterType type)
    {
        if (parameterKinds.TryGetValue(key, out type)) return true;
        problem(path, "unknown parameter");
        return false;
    }

    private static string notKind(JsonNode? value, RemoteConfigParameterType type) =>
        $"{PromoJson.KindOf(value)} {value?.ToJsonString()} does not convert to the parameter's kind ({type})";

    /// <summary>A member's path: ".Name" for a plain name, else ['name'] with quotes and control characters escaped.</summary>
    private static string memberPath(string path, string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? path + "." + name
            : path + "[" + JsonSerializer.Serialize(name).Replace('"', '\'') + "]";

    private void problem(string path, string message)
    {
        problemCount++;
        if (problems.Count < MaxListedProblems) problems.Add(new ValidationProblem(path, message));
    }
}
