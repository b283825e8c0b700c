/*
 * Checks the shared test fakes themselves, since other tests are only as good as these. Where a
 * desktop implementation exists, the same calls go to both and the answers are compared:
 * MemoryQuery for the Android bridge, and one loop over IFirebaseRemoteConfig for the remote
 * config. The remaining tests cover what the fakes add for scripting: forced failures, recorded
 * calls, and tasks that stay open until the test completes them.
 */
using Quorvane.Platform;
using Quorvane.Sdk.Android;
using Quorvane.Sdk.Firebase;
using Quorvane.Testing.Fakes;

namespace Quorvane.Sdk.Tests;

/// <summary>The shared fakes behave as the desktop stand-ins do where the game can tell, and are scriptable where tests need it.</summary>
public sealed class FakesTests : IDisposable
{
    private const long MiB = 1L << 20;
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_fake_bridge_answers_the_memory_advisor_s_calls_like_the_desktop_bridge()
    {
        var fake = new FakeAndroidBridge { MaxMemory = 512 * MiB, TotalMemory = 460 * MiB, FreeMemory = 10 * MiB, AvailMem = 250 * MiB };
        // Both sides get the same four figures, so a difference in the results can only come from
        // how the bridges answer.
        var desktop = new DesktopAndroidBridge(new StubMemoryFigures { MaxHeapBytes = 512 * MiB, TotalHeapBytes = 460 * MiB, FreeHeapBytes = 10 * MiB, AvailableSystemBytes = 250 * MiB });

        using var onFake = new MemoryQuery(fake);
        using var onDesktop = new MemoryQuery(desktop);

        // Read before the first getMemoryInfo call, so the fake must also match the desktop bridge
        // on a memory info object that has not been filled yet.
        Assert.Equal(onDesktop.AvailMemBeforeRefresh, onFake.AvailMemBeforeRefresh);
        Assert.Equal(onDesktop.Read(), onFake.Read());
        // The class is looked up once, in the constructor, and the later reads reuse the handle.
        Assert.Equal(1, fake.Calls.Count(c => c == "class java.lang.Runtime"));
    }

    [Fact]
    public void The_fake_bridge_can_be_told_to_fail_and_counts_open_handles()
    {
        var fake = new FakeAndroidBridge();
        fake.FailOn("getMemoryInfo", "no activity manager");
        // Not in a using, because the handle count has to be checked both before and after
        // Dispose.
        var query = new MemoryQuery(fake);
        var error = Assert.Throws<AndroidJavaException>(() => query.Read());
        Assert.Contains("no activity manager", error.Message);
        // The failed call does not release the handles taken in the constructor. They stay open
        // until the query is disposed, which brings the count back to zero.
        Assert.True(fake.OpenHandleCount > 0);
        query.Dispose();
        Assert.Equal(0, fake.OpenHandleCount);

        // Here the class lookup itself fails, so the exception comes from the constructor. The
        // unknown class on the last line needs no scripting to fail.
        fake.FailOn(AndroidClassNames.Runtime);
        Assert.Throws<AndroidJavaException>(() => new MemoryQuery(fake));
        Assert.Throws<AndroidJavaException>(() => fake.GetClass("com.example.Missing"));
    }

    [Fact]
    public void The_fake_bridge_knows_the_telephony_country_and_the_utility_class()
    {
        // The two countries differ in value and in case, so a mix-up of SIM and network, or a
        // change of case, would show.
        var fake = new FakeAndroidBridge { SimCountryIso = "US", NetworkCountryIso = "de" };
        using var player = fake.GetClass(AndroidClassNames.Player);
        using var activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
        using var activityClass = activity.JavaClass;
        using var telephony = activity.Call<IAndroidJavaObject>("getSystemService", activityClass.GetStatic<string>("TELEPHONY_SERVICE"));
        Assert.Equal("US", telephony.Call<string>("getSimCountryIso"));
        Assert.Equal("de", telephony.Call<string>("getNetworkCountryIso"));

        using var utilitiesClass = fake.GetClass(AndroidClassNames.Utilities);
        using var utilities = utilitiesClass.CallStatic<IAndroidJavaObject>("getInstance", activity);
        // The activity passed to getInstance must be the very object the fake hands out as
        // currentActivity.
        Assert.Same(fake.Activity, fake.UtilitiesActivity);
        utilities.Call("OpenLinkInPlayStore", "https://play.google.com/store/apps/details?id=com.quorvane.drive");
        utilities.Call("ShowToast", "saved");
        fake.IsConnected = false;
        Assert.False(utilities.Call<bool>("IsConnected"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quorvane.drive"], fake.OpenedStoreLinks);
        Assert.Equal(["saved"], fake.Toasts);
    }

    [Fact]
    public async Task The_fake_firebase_app_completes_when_the_test_says()
    {
        var fake = new FakeFirebaseApp();
        var check = fake.CheckAndFixDependenciesAsync();
        // Without CompleteImmediatelyWith the check stays open, which lets a test look at the game
        // while it is still waiting.
        Assert.False(check.IsCompleted);
        fake.Complete(DependencyStatus.UnavailableOther);
        Assert.Equal(DependencyStatus.UnavailableOther, await check);

        fake.CompleteImmediatelyWith = DependencyStatus.Available;
        Assert.Equal(DependencyStatus.Available, await fake.CheckAndFixDependenciesAsync());
        // Both checks count, the one completed by hand and the one that finished at once.
        Assert.Equal(2, fake.CheckCount);
    }

    [Fact]
    public void The_fake_analytics_records_each_call_with_its_shape()
    {
        var fake = new FakeFirebaseAnalytics();
        fake.SetAnalyticsCollectionEnabled(true);
        fake.SetUserId("id-1");
        fake.LogEvent(FirebaseAnalyticsNames.EventLevelUp, FirebaseAnalyticsNames.ParameterLevel, 4);
        fake.LogEvent("ad_impression", new Parameter("value", 0.0025), new Parameter("currency", "USD"));

        var levelUp = fake.Events[0];
        // The int 4 is recorded with the long shape and as 4L. The boxed value must be a long,
        // because a boxed int would not equal it.
        Assert.Equal(LogEventShape.LongValue, levelUp.Shape);
        Assert.Equal(4L, levelUp.Parameters[0].Value);
        // The user id is stored with the event, as it stood when the event was logged.
        Assert.Equal("id-1", levelUp.UserId);
        Assert.Equal(LogEventShape.ParameterList, fake.Events[1].Shape);
        Assert.Equal(["value", "currency"], fake.Events[1].Parameters.Select(p => p.Name));
    }

    [Fact]
    public async Task The_fake_remote_config_follows_the_desktop_one_through_defaults_fetch_and_activation()
    {
        var path = data.File("remote.json");
        File.WriteAllText(path, RemoteConfigTestKit.Template(("IntAdTimes", "3,50"), ("AdsOn", "yes")));
        using var desktop = new DesktopRemoteConfig(RemoteConfigSource.FromFile(path), data.Path);
        // The fake would otherwise hold its fetch open, and the shared loop below awaits it
        // without a call to complete it.
        var fake = new FakeFirebaseRemoteConfig { CompleteFetchesImmediately = true };
        fake.RemoteValues["IntAdTimes"] = "3,50";
        fake.RemoteValues["AdsOn"] = "yes";

        foreach (IFirebaseRemoteConfig config in new IFirebaseRemoteConfig[] { desktop, fake })
        {
            await config.SetDefaultsAsync(new Dictionary<string, object> { ["IntAdTimes"] = "2,40", ["delay"] = 80.0, ["AdsOn"] = false });
            Assert.Equal("2,40", config.GetValue("IntAdTimes").StringValue);
            await config.FetchAsync(TimeSpan.FromMinutes(1));
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            // Still the default after a successful fetch. A fake that served values before
            // activation would hide a forgotten ActivateAsync in the game.
            Assert.Equal("2,40", config.GetValue("IntAdTimes").StringValue);
            Assert.True(await config.ActivateAsync());
            Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
            // The default is false, so true shows that the remote "yes" is read as a flag.
            Assert.True(config.GetValue("AdsOn").BooleanValue);
            // No remote value exists for "delay", so its default survives activation and reads as
            // "80".
            Assert.Equal("80", config.GetValue("delay").StringValue);
            // "3,50" is no whole number, and both implementations throw instead of returning zero.
            Assert.Throws<FormatException>(() => config.GetValue("IntAdTimes").LongValue);
            Assert.Equal(ValueSource.StaticValue, config.GetValue("none").Source);
        }
    }

    [Fact]
    public async Task The_fake_remote_config_holds_the_fetch_until_told_and_reports_what_it_is_told()
    {
        var fake = new FakeFirebaseRemoteConfig();
        var fetch = fake.FetchAsync(TimeSpan.FromMinutes(1));
        Assert.False(fetch.IsCompleted);
        Assert.Equal([TimeSpan.FromMinutes(1)], fake.FetchRequests);

        var until = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        fake.CompleteFetch(LastFetchStatus.Failure, FetchFailureReason.Throttled, until);
        // A reported failure still completes the task normally, so callers have to read Info to
        // learn of it.
        await fetch;
        // The fetch time stays at the Unix epoch because no fetch has succeeded.
        Assert.Equal(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, until, DateTime.UnixEpoch), fake.Info);
        Assert.False(await fake.ActivateAsync());

        // Unlike the failure status above, this fault comes out of the task itself, so awaiting it
        // throws.
        fake.FetchFault = new InvalidOperationException("broken SDK");
        var faulted = fake.FetchAsync(TimeSpan.Zero);
        fake.CompleteFetch();
        await Assert.ThrowsAsync<InvalidOperationException>(() => faulted);
    }
}
