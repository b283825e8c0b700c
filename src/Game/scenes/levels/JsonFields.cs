/*
 * Wraps one JSON object together with the text path that led to it, so a read can both check a
 * value and say where it stood. Root starts the chain with an empty path, and Object and Objects
 * hand out child readers whose paths grow by a field name or a list index. The typed reads check
 * presence first, then JSON kind, then any bounds, and stop at the first failure with a
 * LevelFileException. The elements belong to the JsonDocument they came from, so a reader is
 * usable only until that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvane.Engine;

/// <summary>
/// Checked reads of one JSON object of a level file. Every failure names the file and the field's path
/// ("pieces[3].size"), so a bad level says exactly what to mend.
/// </summary>
public sealed class JsonFields(string file, string path, JsonElement element)
{
    public string File { get; } = file;
    public string Path { get; } = path;

    public static JsonFields Root(string file, JsonElement element)
    {
        // Property lookups throw InvalidOperationException on anything but an object, so the kind
        // is settled here before a reader exists. The constructor itself does not check it.
        if (element.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "", "the document must be a JSON object");
        return new JsonFields(file, "", element);
    }

    /// <summary>
    /// A field written as null still counts as present, so it gets no fallback and fails the kind
    /// check of the typed read instead.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public LevelFileException Error(string name, string problem) => new(File, Field(name), problem);

    /// <summary>
    /// The fallback is returned without a range check, so a caller can pass a value the file itself
    /// may not hold: ReadRoute reads "speed" with a minimum of 0.5 and a fallback of 0.
    /// </summary>
    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (!element.TryGetProperty(name, out var v))
            return fallback ?? throw Error(name, "is missing");
        // A number beyond the range of a float, such as 1e39, can parse as infinity, so finiteness
        // is tested as well.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(name, $"must be a number, not {Show(v)}");
        if (f < min || f > max)
            throw Error(name, $"must lie between {Format(min)} and {Format(max)}, not {Format(f)}");
        return f;
    }

    public int Int(string name, int min, int max, int? fallback = null)
    {
        if (!element.TryGetProperty(name, out var v))
            return fallback ?? throw Error(name, "is missing");
        // TryGetInt32 refuses both fractions such as 2.5 and values outside the 32-bit range, so
        // both get this message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(name, $"must be a whole number, not {Show(v)}");
        if (i < min || i > max) throw Error(name, $"must lie between {min} and {max}, not {i}");
        return i;
    }

    /// <summary>
    /// An empty text passes; callers that need particular words compare the result themselves.
    /// </summary>
    public string Text(string name, string? fallback = null)
    {
        if (!element.TryGetProperty(name, out var v))
            return fallback ?? throw Error(name, "is missing");
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text, not {Show(v)}");
        return v.GetString()!;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!element.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"must be true or false, not {Show(v)}"),
        };
    }

    /// <summary>Three numbers, each within the bounds: a size or an offset.</summary>
    public Vector3 Vector(string name, float min, float max, Vector3? fallback = null)
    {
        if (!element.TryGetProperty(name, out var v))
            return fallback ?? throw Error(name, "is missing");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Error(name, $"must be a list of three numbers, not {Show(v)}");
        var n = new float[3];
        for (int i = 0; i < 3; i++)
        {
            var e = v[i];
            // The parse stores straight into n[i], so the range tests after it must stay behind it
            // in the chain. The error path carries the index, as in "pieces[3].size[1]".
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out n[i]) || !float.IsFinite(n[i]) || n[i] < min || n[i] > max)
                throw new LevelFileException(File, $"{Field(name)}[{i}]", $"must be a number between {Format(min)} and {Format(max)}, not {Show(e)}");
        }
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public UiColor Color(string name, UiColor fallback)
    {
        if (!element.TryGetProperty(name, out _)) return fallback;
        // Presence is already known, so this call only adds the check that the value is a text.
        var text = Text(name);
        // The length test comes first: it guards text[0] and fixes six digits after the '#'.
        // AllowHexSpecifier admits no sign or spaces, so "#FF8000" gives 0xFF8000 and "#-12345"
        // fails.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            throw Error(name, $"must be a colour written #RRGGBB, not \"{text}\"");
        // Alpha comes from the fallback, so a level file can change a colour but not its
        // transparency.
        return UiColor.FromRgb(rgb, fallback.A);
    }

    public JsonFields Object(string name)
    {
        if (!element.TryGetProperty(name, out var v)) throw Error(name, "is missing");
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, $"must be an object, not {Show(v)}");
        return new JsonFields(File, Field(name), v);
    }

    /// <summary>The objects of a list; an absent list is empty unless it is required.</summary>
    public IReadOnlyList<JsonFields> Objects(string name, bool required)
    {
        if (!element.TryGetProperty(name, out var v))
            return required ? throw Error(name, "is missing") : [];
        // An absent list may pass as empty, but a present one must be a list; null is refused
        // here.
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list, not {Show(v)}");
        var list = new List<JsonFields>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The index is taken before it is raised, so the first child is "pieces[0]", matching
            // the zero-based path in messages.
            string at = $"{Field(name)}[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new LevelFileException(File, at, $"must be an object, not {Show(e)}");
            list.Add(new JsonFields(File, at, e));
        }
        return list;
    }

    /// <summary>Rejects names this object does not know, so a misspelt field is not silently ignored.</summary>
    public void OnlyKnown(params string[] names)
    {
        // Names are compared with case, so "Size" is refused where "size" is known. A field newly
        // read by a caller must also be added to that caller's list, or files using it fail here.
        foreach (var p in element.EnumerateObject())
            if (!names.Contains(p.Name))
                throw new LevelFileException(File, Field(p.Name), $"is not a known field here (known: {string.Join(", ", names)})");
    }

    /// <summary>
    /// The root's path is empty, so its fields get no leading dot: "pieces" at the top,
    /// "pieces[3].size" below.
    /// </summary>
    private string Field(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, and at most three decimals are
    /// shown.
    /// </summary>
    private static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists and objects are only named, since their raw text could fill the message; numbers,
    /// booleans and null appear as written in the file.
    /// </summary>
    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.GetRawText(),
    };
}
