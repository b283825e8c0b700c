using Quorvane.Analytics;
using Quorvane.Analytics.Adapter;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;
using Quorvane.RemoteData;

namespace Quorvane.Framework.Tests.Framework;

public class FrameworkBootstrapTests
{
    [Fact]
    public void First_scene_starts_the_framework_and_later_scenes_keep_one_of_each()
    {
        using var run = new FrameworkRun(firstScene: FrameworkBootstrap.Place, secondScene: FrameworkBootstrap.Place);
        run.FirebaseApp.CompleteImmediatelyWith = Platform.DependencyStatus.Available;
        Assert.True(run.StepUntil(() => run.RemoteConfig.FetchRequests.Count == 1, maxFrames: 3));

        run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<FirebaseInitializer>());
        Assert.Single(GameObject.FindObjectsOfType<RemoteConfigManager>());
        Assert.Single(GameObject.FindObjectsOfType<MemoryAdvisor>());
        Assert.Single(GameObject.FindObjectsOfType<On0TimeScaleHandler>());
        Assert.Single(GameObject.FindObjectsOfType<MemoryAdvisorDialog>());
        var manager = Assert.Single(GameObject.FindObjectsOfType<AnalyticsManager>());
        Assert.Equal([typeof(FirebaseAnalyticsAdapter), typeof(FacebookAnalyticsAdapter), typeof(EngineAnalyticsAdapter)], manager.adapters.Select(a => a.GetType()));
        Assert.Single(run.RemoteConfig.FetchRequests);
    }

    [Fact]
    public void Critical_memory_opens_the_dialog_and_its_button_quits()
    {
        using var run = new FrameworkRun(firstScene: FrameworkBootstrap.Place);
        run.Step();
        Assert.DoesNotContain(run.Host.VisibleButtons(), b => b.Name == MemoryAdvisorDialogBuilder.QuitButtonName);

        run.Bridge.AvailMem = 250L << 20;
        MemoryAdvisor.Instance.GetMemoryState(true);
        run.Step();
        Assert.Contains(run.Host.VisibleButtons(), b => b.Name == "OnOkBtnClicked");
        Assert.True(run.Host.Click("OnOkBtnClicked"));
        Assert.True(run.App.QuitRequested);
    }

    [Fact]
    public void Placed_after_the_first_frame_while_memory_is_already_critical_the_dialog_shows()
    {
        using var run = new FrameworkRun(firstScene: () => { });
        run.Bridge.AvailMem = 250L << 20;
        run.Step();

        FrameworkBootstrap.Place();
        run.Step();

        Assert.Contains(run.Host.VisibleButtons(), b => b.Name == MemoryAdvisorDialogBuilder.QuitButtonName);
    }
}
