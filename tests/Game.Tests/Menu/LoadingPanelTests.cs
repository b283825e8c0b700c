using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The screens that fill a bar while the game moves on: the menu's loading panels and the splash.</summary>
public class LoadingPanelTests
{
    [Fact]
    public void A_level_that_does_not_load_says_why_and_only_then_offers_the_way_back_to_the_menu()
    {
        var root = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "parking"));
            File.WriteAllText(Path.Combine(root, "parking", "01.json"), "{ \"start\": 3 }");
            using var run = new MenuRun(before: () =>
            {
                LevelLibrary.Root = root;
                LevelFlags.Parking = true;
            });
            var panel = run.Menu.Panel[MenuSelection.ParkingLoadingPanel];
            var back = panel.GetComponentsInChildren<Button>(includeInactive: true).Single();
            var error = panel.GetComponent<Loading>()!.errorLabel!;
            Assert.Equal("BackFromLoading", back.GameObject.Name);

            run.Click("LevelSelect 0");
            run.PassAdWait();
            Assert.Equal([MenuSelection.ParkingLoadingPanel], run.VisiblePanels());
            Assert.False(back.GameObject.ActiveSelf, "no way back while the level loads");
            Assert.False(error.GameObject.ActiveSelf);
            var bar = panel.GetComponent<Loading>()!.loadingImg!;
            Assert.True(bar.Filled, "the bar shows the share loaded, not a full track");

            run.Host.RunFor(Loading.StartDelaySeconds + 0.5);
            Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);
            Assert.True(error.GameObject.ActiveInHierarchy);
            Assert.Contains("start", error.Value);
            Assert.True(back.GameObject.ActiveInHierarchy);

            run.Click("BackFromLoading");
            run.Host.Step(2);
            Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_game_s_splash_fills_its_bar_at_45_points_a_second_then_opens_the_menu_with_the_services_placed()
    {
        using var host = new HeadlessHost(new AppOptions
        {
            Scenes = GameScenes.BuildList,
            Seed = 7,
            Services = new Dictionary<Type, object>
            {
                [typeof(Quorvane.Platform.IFirebaseApp)] = new Quorvane.Testing.Fakes.FakeFirebaseApp(),
                [typeof(Quorvane.Platform.IFirebaseAnalytics)] = new Quorvane.Testing.Fakes.FakeFirebaseAnalytics(),
                [typeof(Quorvane.Platform.IFirebaseRemoteConfig)] = new Quorvane.Testing.Fakes.FakeFirebaseRemoteConfig(),
                [typeof(Quorvane.Platform.IAndroidBridge)] = new Quorvane.Testing.Fakes.FakeAndroidBridge(),
            },
        }, frameSeconds: 1.0 / 60);
        host.App.Enter();
        Assert.Equal(SplashScene.Name, Scenes.ActiveScene.Name);
        var bar = GameObject.FindObjectOfType<MyLoading>()!.loading_bar!;
        Assert.True(bar.Filled);

        // Started after the splash's first frame, while it still shows: the lasting services and the first scene's adverts.
        host.Step(3);
        host.App.Enter();
        Assert.Equal(SplashScene.Name, Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.FindObjectOfType<Quorvane.Quality.MemoryAdvisor>());
        Assert.NotNull(GameObject.FindObjectOfType<CloseOnIdle>());
        Assert.NotNull(GameObject.FindObjectOfType<Quorvane.Ads.AdNetworks.AdmobOpenAppAd>());
        Assert.NotNull(GameObject.FindObjectOfType<SaveWarning>(includeInactive: true));
        Assert.NotNull(GameObject.FindObjectOfType<UseOfRemoteConfig>());

        double switched = -1;
        for (int frame = 0; frame < 400 && switched < 0; frame++)
        {
            host.Step();
            host.App.Enter();
            if (Scenes.ActiveScene.Name == MenuScene.Name) switched = host.Clock.Seconds;
        }
        // 100 points at 45 a second.
        Assert.InRange(switched, 100 / 45.0, 100 / 45.0 + 0.1);
    }
}
