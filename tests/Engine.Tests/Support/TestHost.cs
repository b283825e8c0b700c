using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine.Tests.Support;

/// <summary>Headless hosts for tests: an empty run, or one whose build list holds the given scenes.</summary>
internal static class TestHost
{
    public static HeadlessHost Empty(double frameSeconds = HeadlessHost.DefaultFrameSeconds) =>
        new(new AppOptions(), frameSeconds);

    public static HeadlessHost WithScenes(params SceneDefinition[] scenes) => new(new AppOptions { Scenes = scenes });

    public static SceneDefinition Scene(string name, Action<Scene>? build = null) => new(name, build ?? (_ => { }));
}
