namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>A fresh app run (objects go into its active scene) with its own data folder.</summary>
internal static class TestApp
{
    public static App Create() =>
        new(new AppOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", Guid.NewGuid().ToString("N")),
        });
}
