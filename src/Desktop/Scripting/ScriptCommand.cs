namespace Quorvane.Desktop.Scripting;

/// <summary>One parsed line of a script; <see cref="Line"/> is 1-based.</summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary>Commands that only a window can carry out; the parser refuses them in a headless run.</summary>
    public virtual bool NeedsWindow => false;
}

public sealed record SetCommand(int Line, string Key, int Value) : ScriptCommand(Line);
public sealed record StartCommand(int Line, string Mode, int Index) : ScriptCommand(Line);
public sealed record SceneCommand(int Line, string Name) : ScriptCommand(Line);
public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);
public sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);
public sealed record ClickCommand(int Line, string Name) : ScriptCommand(Line);
public sealed record HoldCommand(int Line, string Control, double Seconds) : ScriptCommand(Line);
public sealed record DriveCommand(int Line) : ScriptCommand(Line);
public sealed record PressCommand(int Line, Quorvane.Engine.Input.Key Key) : ScriptCommand(Line);
public sealed record PadCommand(int Line, Quorvane.Engine.Input.PadButton Button) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line)
{
    public override bool NeedsWindow => true;
}
public sealed record DumpCommand(int Line) : ScriptCommand(Line);
public sealed record WindowCommand(int Line, int Width, int Height) : ScriptCommand(Line);
public sealed record ExpectPanelCommand(int Line, int Index) : ScriptCommand(Line);
public sealed record ExpectStoredCommand(int Line, string Key, int Value) : ScriptCommand(Line);
public sealed record ExpectSceneCommand(int Line, string Name) : ScriptCommand(Line);
public sealed record ExpectTimeScaleCommand(int Line, double Value) : ScriptCommand(Line);
public sealed record ExpectLogCommand(int Line, string Text) : ScriptCommand(Line);
public sealed record ExpectMemoryCommand(int Line, string State) : ScriptCommand(Line);
public sealed record ExpectRemoteCommand(int Line, string Name, string Value) : ScriptCommand(Line);
public sealed record ExpectPromoCommand(int Line, string? Title) : ScriptCommand(Line);
public sealed record ExpectFileCommand(int Line, string Name, bool Present) : ScriptCommand(Line);
public sealed record ExpectLockCommand(int Line, string Mode, int Level, bool Locked) : ScriptCommand(Line);
public sealed record ExpectVehicleCommand(int Line, int Vehicle) : ScriptCommand(Line);
public sealed record AdCommand(int Line, string Action) : ScriptCommand(Line);
public sealed record BackgroundCommand(int Line, bool InBackground) : ScriptCommand(Line);
public sealed record ExpectAdCommand(int Line, string Kind) : ScriptCommand(Line);
public sealed record ExpectBannerCommand(int Line, string Which, bool Shown) : ScriptCommand(Line);
