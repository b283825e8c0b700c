using Quorvane.Engine;

namespace Quorvane.Desktop.Scripting;

/// <summary>Runs the game one frame at a time for a script: headless with a simulated clock, or in the window.</summary>
public interface IGameDriver
{
    App App { get; }

    /// <summary>Runs one frame; false once the app has quit or the window was closed.</summary>
    bool Frame();

    /// <summary>Saves a PNG of the window; returns an error message, or null on success.</summary>
    string? Screenshot(string fullPath);

    /// <summary>Sends the app to the background (true) or brings it back, as minimising and restoring the window does.</summary>
    void SetInBackground(bool inBackground) => App.SetInBackground(inBackground);
}
