using Quorvane.RemoteData;

namespace Quorvane.Desktop.Scripting;

/// <summary>
/// Every command of the script language with its parse. A parse checks all that can be known before the
/// game runs (arity, numbers, ranges, modes, names), so a bad line stops the script before its first line
/// runs. A new command is one entry here and one record in <see cref="ScriptCommand"/>.
/// </summary>
public static class ScriptGrammar
{
    public delegate ScriptCommand Parse(ScriptLine line, ScriptContext context);

    public static readonly string[] Modes = ["parking", "stunt", "hard"];
    public static readonly string[] HoldControls = ["gas", "brake", "left", "right", "nitro"];
    public static readonly string[] MemoryStates = ["OK", "ApproachingLimit", "Critical"];
    public static readonly string[] AdActions = ["close", "click"];
    public static readonly string[] AdKinds = ["none", "interstitial", "rewarded", "appopen"];
    public static readonly string[] BannerStates = ["shown", "hidden"];

    /// <summary>Commands by their first word; checks ("expect X") by both words.</summary>
    public static IReadOnlyDictionary<string, Parse> Commands { get; } = new Dictionary<string, Parse>
    {
        ["set"] = (l, _) => { l.Arity(2); return new SetCommand(l.Line, l[1], l.Int(1)); },
        ["start"] = ParseStart,
        ["scene"] = (l, c) => { l.Arity(1); return new SceneCommand(l.Line, l.OneOf(0, c.SceneNames, "scene")); },
        ["wait"] = (l, _) => { l.Arity(1); return new WaitCommand(l.Line, l.Seconds(0)); },
        ["frames"] = (l, _) => { l.Arity(1); return new FramesCommand(l.Line, l.FrameCount(0)); },
        ["click"] = (l, _) => { l.AtLeast(1, "a button name"); return new ClickCommand(l.Line, l.Rest(0)); },
        ["hold"] = (l, _) => { l.Arity(2); return new HoldCommand(l.Line, l.OneOf(0, HoldControls, "control"), l.Seconds(1)); },
        ["drive"] = (l, _) => { l.Arity(0); return new DriveCommand(l.Line); },
        ["press"] = (l, _) => { l.Arity(1); return new PressCommand(l.Line, ParseName<Quorvane.Engine.Input.Key>(l, "key", "Up, W, Space, Enter, Escape, F1")); },
        ["pad"] = (l, _) => { l.Arity(1); return new PadCommand(l.Line, ParseName<Quorvane.Engine.Input.PadButton>(l, "gamepad button", "South, East, West, North, Start, DPadUp")); },
        ["screenshot"] = (l, _) => { l.AtLeast(1, "a file name"); return new ScreenshotCommand(l.Line, l.Rest(0)); },
        ["dump"] = (l, _) => { l.Arity(0); return new DumpCommand(l.Line); },
        ["window"] = ParseWindow,
        ["expect panel"] = (l, _) => { l.Arity(1); return new ExpectPanelCommand(l.Line, l.NonNegativeInt(0)); },
        ["expect stored"] = (l, _) => { l.Arity(2); return new ExpectStoredCommand(l.Line, l.Argument(0), l.Int(1)); },
        ["expect scene"] = (l, c) => { l.Arity(1); return new ExpectSceneCommand(l.Line, l.OneOf(0, c.SceneNames, "scene")); },
        ["expect timescale"] = (l, _) => { l.Arity(1); return new ExpectTimeScaleCommand(l.Line, l.Number(0)); },
        ["expect log"] = (l, _) => { l.AtLeast(1, "the text to look for"); return new ExpectLogCommand(l.Line, l.Rest(0)); },
        ["expect memory"] = (l, _) => { l.Arity(1); return new ExpectMemoryCommand(l.Line, l.OneOf(0, MemoryStates, "memory state")); },
        ["expect remote"] = ParseExpectRemote,
        ["expect promo"] = (l, _) => { l.AtLeast(1, "an app title or none"); return new ExpectPromoCommand(l.Line, l.Rest(0) == "none" ? null : l.Rest(0)); },
        ["expect file"] = ParseExpectFile,
        ["expect locked"] = (l, _) => ParseExpectLock(l, locked: true),
        ["expect unlocked"] = (l, _) => ParseExpectLock(l, locked: false),
        ["expect vehicle"] = (l, _) => { l.Arity(1); return new ExpectVehicleCommand(l.Line, l.NonNegativeInt(0)); },
        ["ad"] = (l, _) => { l.Arity(1); return new AdCommand(l.Line, l.OneOf(0, AdActions, "advert action")); },
        ["background"] = (l, _) => { l.Arity(0); return new BackgroundCommand(l.Line, true); },
        ["foreground"] = (l, _) => { l.Arity(0); return new BackgroundCommand(l.Line, false); },
        ["expect ad"] = (l, _) => { l.Arity(1); return new ExpectAdCommand(l.Line, l.OneOf(0, AdKinds, "advert kind")); },
        ["expect banner"] = (l, _) => { l.Arity(1); return new ExpectBannerCommand(l.Line, "banner", l.OneOf(0, BannerStates, "banner state") == "shown"); },
        ["expect rect"] = (l, _) => { l.Arity(1); return new ExpectBannerCommand(l.Line, "rect", l.OneOf(0, BannerStates, "rectangle state") == "shown"); },
    };

    /// <summary>A key or pad button by its name, in any case ("escape", "DPadUp"); <paramref name="examples"/> hints at the names.</summary>
    private static T ParseName<T>(ScriptLine line, string what, string examples) where T : struct, Enum
    {
        var word = line.Argument(0);
        // Enum parsing also takes numbers; a script names its keys. The key "None" is no key.
        if (!int.TryParse(word, out _) && Enum.TryParse<T>(word, ignoreCase: true, out var value) && Enum.IsDefined(value)
            && !(value is Quorvane.Engine.Input.Key key && key == Quorvane.Engine.Input.Key.None))
            return value;
        throw line.Error($"unknown {what} '{ScriptText.Excerpt(word)}' (a name such as {examples})");
    }

    private static ScriptCommand ParseStart(ScriptLine line, ScriptContext context)
    {
        line.Arity(2);
        var mode = line.OneOf(0, Modes, "mode");
        int index = line.NonNegativeInt(1);
        if (!context.LevelCounts.TryGetValue(mode, out int count)) throw line.Error($"the {mode} mode is not in this build yet");
        if (index >= count) throw line.Error($"{mode} has levels 0 to {count - 1}");
        return new StartCommand(line.Line, mode, index);
    }

    private static ScriptCommand ParseWindow(ScriptLine line, ScriptContext _)
    {
        line.Arity(2);
        int width = line.Int(0), height = line.Int(1);
        // The window can be dragged no smaller than the game allows.
        if (width < DisplaySettings.MinWidth || width > DisplaySettings.MaxWidth || height < DisplaySettings.MinHeight || height > DisplaySettings.MaxHeight)
            throw line.Error($"a window is {DisplaySettings.MinWidth} to {DisplaySettings.MaxWidth} pixels wide and {DisplaySettings.MinHeight} to {DisplaySettings.MaxHeight} high");
        return new WindowCommand(line.Line, width, height);
    }

    private static ScriptCommand ParseExpectLock(ScriptLine line, bool locked)
    {
        line.Arity(2);
        return new ExpectLockCommand(line.Line, line.OneOf(0, Modes, "mode"), line.NonNegativeInt(1), locked);
    }

    public static readonly string[] FilePresence = ["present", "absent"];

    // Only a plain file name of the data folder: a script never looks outside it.
    private static ScriptCommand ParseExpectFile(ScriptLine line, ScriptContext _)
    {
        line.Arity(2);
        var name = line.Argument(0);
        if (name is "." or ".." || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw line.Error($"'{ScriptText.Excerpt(name)}' is not a file name of the data folder");
        return new ExpectFileCommand(line.Line, name, line.OneOf(1, FilePresence, "presence") == "present");
    }

    private static ScriptCommand ParseExpectRemote(ScriptLine line, ScriptContext _)
    {
        line.AtLeast(2, "a parameter name and a value");
        var name = line.Argument(0);
        if (!Enum.GetNames<RemoteConfigParameterName>().Contains(name))
            throw line.Error($"unknown remote parameter '{ScriptText.Excerpt(name)}'");
        return new ExpectRemoteCommand(line.Line, name, line.Rest(1));
    }
}
