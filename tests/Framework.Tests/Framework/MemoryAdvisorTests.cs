using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;
using Quorvane.RemoteData;
using State = Quorvane.Quality.MemoryAdvisor.MemoryState;

namespace Quorvane.Framework.Tests.Framework;

public class MemoryAdvisorTests
{
    private const long MB = 1L << 20;

    // max, used, avail (MiB, except where bytes matter), expected
    [Theory]
    [InlineData(512, 450, 2048, State.Critical)]          // heap free 0.121 < 0.2
    [InlineData(4096, 1024, 3000, State.Critical)]        // headroom 3072 MiB exceeds what the system has
    [InlineData(512, 256, 400, State.ApproachingLimit)]   // 400 is not < 400, but < 500
    [InlineData(512, 256, 399, State.Critical)]
    [InlineData(512, 256, 500, State.OK)]                 // 500 is not < 500
    [InlineData(1000, 750, 2048, State.ApproachingLimit)] // heap free 0.25: between the two fractions
    [InlineData(1000, 650, 2048, State.OK)]
    [InlineData(1000, 650, 2048, State.OK, 400)]          // used is the heap's total less its free part
    [InlineData(4096, 1024, 3072, State.OK)]              // headroom 3072 MiB is not more than the 3072 available
    public void Figures_are_classified_with_strict_comparisons(long maxMB, long usedMB, long availMB, State expected, long freeMB = 16)
    {
        using var run = new FrameworkRun();
        run.Bridge.MaxMemory = maxMB * MB;
        run.Bridge.TotalMemory = usedMB * MB + freeMB * MB;
        run.Bridge.FreeMemory = freeMB * MB;
        run.Bridge.AvailMem = availMB * MB;
        Assert.Equal(expected, MemoryAdvisor.Instance.GetMemoryState(true));
    }

    [Fact]
    public void Only_a_change_notifies_and_the_way_to_a_low_state_logs_the_previous_one()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        var heard = new List<(State state, long avail)>();
        advisor.AddOnMemoryStateChanged((s, a) => throw new InvalidOperationException("listener broke"));
        advisor.AddOnMemoryStateChanged((s, a) => heard.Add((s, a)));
        advisor.GetMemoryState(true);
        advisor.GetMemoryState(true);
        Assert.Empty(heard);

        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.Critical, advisor.GetMemoryState(true));
        run.Bridge.AvailMem = 2048 * MB;
        Assert.Equal(State.OK, advisor.GetMemoryState(true));

        Assert.Equal([(State.Critical, 300 * MB), (State.OK, 2048 * MB)], heard);
        Assert.Equal(2, run.Log.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("listener broke", StringComparison.Ordinal)));
        Assert.Equal(1, run.LogCount("aaa memState=OK"));
        Assert.Equal(0, run.LogCount("aaa memState=Critical"));
    }

    [Fact]
    public void A_failing_platform_query_is_logged_once_and_the_last_state_stays()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.Critical, advisor.GetMemoryState(true));

        run.Bridge.FailOn("freeMemory");
        run.Bridge.AvailMem = 2048 * MB;
        Assert.Equal(State.Critical, advisor.GetMemoryState(true));
        Assert.Equal(State.Critical, advisor.GetMemoryState(true));
        Assert.Equal(1, run.LogCount("aaa memAdv memory query failed"));

        run.Bridge.ClearFailures();
        Assert.Equal(State.OK, advisor.GetMemoryState(true));
    }

    [Fact]
    public void Without_a_bridge_the_advisor_reports_OK_and_says_why_once()
    {
        using var run = new FrameworkRun(wirePorts: false);
        Assert.Equal(State.OK, MemoryAdvisor.Instance.GetMemoryState(true));
        Assert.Equal(State.OK, MemoryAdvisor.Instance.GetMemoryState(true));
        Assert.Equal(1, run.LogCount("No IAndroidBridge is wired"));
        Assert.Equal(1, run.LogCount("aaa memAdv memory query failed"));
    }

    public static TheoryData<string, double, long, double, long, int, string?> Thresholds => new()
    {
        // text, criticalHeap, criticalRamMB, nearCriticalHeap, nearCriticalRamMB, exceptions logged, the line that stopped the reading
        { "0.25,300,0.35,450", 0.25, 300, 0.35, 450, 0, null },
        { " 0.25 , 300 , 0.35 , 450 ", 0.25, 300, 0.35, 450, 0, null },
        { "0.25,300", 0.25, 300, 0.3, 500, 1, "aaa memAdv MemAdvisorMB has no part 4; reading stopped" },
        { "0.25,300,0.35", 0.25, 300, 0.35, 500, 0, "aaa memAdv MemAdvisorMB has no part 4; reading stopped" },
        { "abc,300,0.35,450", 0.2, 300, 0.35, 450, 1, null },
        { "0.25,x,0.35,450", 0.25, 400, 0.3, 500, 0, "aaa memAdv MemAdvisorMB part 2 (x) is not a whole number; reading stopped" },
        { "0.25,300,NaN,450", 0.25, 300, 0.3, 450, 1, null },
        { "0.25,300,0.35,4.5", 0.25, 300, 0.35, 500, 0, "aaa memAdv MemAdvisorMB part 4 (4.5) is not a whole number; reading stopped" },
        { "", 0.2, 400, 0.3, 500, 1, "aaa memAdv MemAdvisorMB has no part 2; reading stopped" },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Remote_thresholds_are_read_once_loaded_and_malformed_numbers_keep_their_values(
        string text, double critHeap, long critRam, double nearHeap, long nearRam, int exceptions, string? stoppedBy)
    {
        using var run = new FrameworkRun();
        run.RemoteConfig.RemoteValues["MemAdvisorMB"] = text;
        var advisor = MemoryAdvisor.Instance;
        run.CompleteFirebase();
        Assert.Equal(State.OK, advisor.memoryState);
        // Critical under every threshold set above: only a calculation after the reading can notice it.
        run.Bridge.AvailMem = 200 * MB;
        run.RemoteConfig.CompleteFetch();
        // The fetch ends on the thread pool; under load the frames could otherwise reach the source's
        // 35 s time-out first, which loads the defaults and takes the advisor's one reading.
        Assert.True(SpinWait.SpinUntil(() => run.RemoteConfig.ActivateCount > 0, TimeSpan.FromSeconds(10)));
        Assert.True(run.StepUntil(() => RemoteConfigManager.Instance.IsLoaded));

        Assert.Equal((critHeap, critRam, nearHeap, nearRam), (advisor.criticalHeap, advisor.criticalRamMB, advisor.nearCriticalHeap, advisor.nearCriticalRamMB));
        Assert.Equal(exceptions, run.Log.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("MemAdvisorMB", StringComparison.Ordinal)));
        Assert.Equal(stoppedBy is null ? 0 : 1, run.LogCount("reading stopped"));
        if (stoppedBy is not null) Assert.Equal(1, run.LogCount(stoppedBy));
        Assert.Equal(stoppedBy is null ? State.Critical : State.OK, advisor.memoryState);
    }

    [Fact]
    public void Forced_state_replaces_the_figures_and_still_notifies()
    {
        var forced = ForcedMemoryState.Parse("ok")!;
        using var run = new FrameworkRun(services: s => s[typeof(ForcedMemoryState)] = forced);
        run.Bridge.AvailMem = 100 * MB;
        var heard = new List<State>();
        MemoryAdvisor.Instance.AddOnMemoryStateChanged((s, _) => heard.Add(s));
        Assert.Equal(State.OK, MemoryAdvisor.Instance.GetMemoryState(true));
        forced.State = State.Critical;
        Assert.Equal(State.Critical, MemoryAdvisor.Instance.GetMemoryState(true));
        forced.State = State.ApproachingLimit;
        Assert.Equal(State.ApproachingLimit, MemoryAdvisor.Instance.GetMemoryState(true));
        Assert.Equal([State.Critical, State.ApproachingLimit], heard);
        Assert.Equal(1, run.LogCount("aaa memState=OK"));
        Assert.Equal(1, run.LogCount("aaa memState=Critical"));
    }

    [Theory]
    [InlineData("ok", State.OK)]
    [InlineData(" APPROACHING ", State.ApproachingLimit)]
    [InlineData("critical", State.Critical)]
    public void Forced_state_spellings(string text, State expected) => Assert.Equal(expected, ForcedMemoryState.Parse(text)!.State);

    [Theory]
    [InlineData("low")]
    [InlineData("")]
    [InlineData(null)]
    public void Forced_state_rejects_other_words(string? text) => Assert.Null(ForcedMemoryState.Parse(text));

    [Fact]
    public void Each_step_down_logs_the_state_it_leaves_and_the_way_back_to_OK_logs_nothing()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        var heard = new List<(State state, long avail)>();
        advisor.AddOnMemoryStateChanged((s, a) => heard.Add((s, a)));

        run.Bridge.AvailMem = 450 * MB;
        advisor.GetMemoryState(true);
        Assert.Equal(1, run.LogCount("aaa memState=OK"));
        run.Bridge.AvailMem = 350 * MB;
        advisor.GetMemoryState(true);
        Assert.Equal(1, run.LogCount("aaa memState=ApproachingLimit"));
        run.Bridge.AvailMem = 2048 * MB;
        advisor.GetMemoryState(true);

        Assert.Equal([(State.ApproachingLimit, 450 * MB), (State.Critical, 350 * MB), (State.OK, 2048 * MB)], heard);
        Assert.Equal(2, run.LogCount("aaa memState="));
    }

    [Fact]
    public void With_nobody_listening_a_change_is_kept_and_logs_nothing()
    {
        using var run = new FrameworkRun();
        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.Critical, MemoryAdvisor.Instance.GetMemoryState(true));
        Assert.Equal(State.Critical, MemoryAdvisor.Instance.GetMemoryState(false));
        Assert.Equal(0, run.LogCount("aaa memState="));
    }

    [Fact]
    public void A_listener_added_twice_hears_twice_and_each_removal_takes_one_registration()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        int heard = 0;
        MemoryAdvisor.MemoryStateChanged listener = (_, _) => heard++;
        advisor.AddOnMemoryStateChanged(listener);
        advisor.AddOnMemoryStateChanged(listener);

        run.Bridge.AvailMem = 300 * MB;
        advisor.GetMemoryState(true);
        Assert.Equal(2, heard);
        advisor.RemoveOnMemoryStateChanged(listener);
        run.Bridge.AvailMem = 2048 * MB;
        advisor.GetMemoryState(true);
        Assert.Equal(3, heard);
        advisor.RemoveOnMemoryStateChanged(listener);
        run.Bridge.AvailMem = 300 * MB;
        advisor.GetMemoryState(true);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Only_critical_memory_opens_the_dialog_a_disabled_dialog_stays_shut_and_the_advisor_never_closes_it()
    {
        using var run = new FrameworkRun();
        run.Step();
        var dialog = MemoryAdvisorDialogBuilder.Build();
        var panel = dialog.panel!;
        var advisor = MemoryAdvisor.Instance;
        // Enabled again while memory is fine: nothing shows, and enabling reads no new figures (nothing polls).
        advisor.GetMemoryState(true);
        run.Bridge.AvailMem = 300 * MB;
        dialog.Enabled = false;
        dialog.Enabled = true;
        Assert.False(panel.ActiveSelf);
        Assert.Equal(State.OK, advisor.GetMemoryState(false));

        run.Bridge.AvailMem = 450 * MB;
        Assert.Equal(State.ApproachingLimit, advisor.GetMemoryState(true));
        Assert.False(panel.ActiveSelf);

        dialog.Enabled = false;
        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.Critical, advisor.GetMemoryState(true));
        Assert.False(panel.ActiveSelf);

        // Enabled again while memory is critical: it shows at once, and a recovery leaves it up.
        dialog.Enabled = true;
        Assert.True(panel.ActiveSelf);
        run.Bridge.AvailMem = 2048 * MB;
        Assert.Equal(State.OK, advisor.GetMemoryState(true));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_advisor_classifies_once_when_it_starts_without_being_asked()
    {
        using var run = new FrameworkRun();
        // The remote configuration's start reads the memory once itself; the advisor's own start comes after it.
        _ = RemoteConfigManager.Instance;
        var advisor = MemoryAdvisor.Instance;
        Assert.Equal(State.OK, advisor.GetMemoryState(false));
        run.Bridge.AvailMem = 300 * MB;
        run.Step();
        Assert.Equal(State.Critical, advisor.GetMemoryState(false));
    }

    [Theory]
    [InlineData("runtime", "getRuntime returned nothing.")]
    [InlineData("activity", "There is no current activity.")]
    [InlineData("activity manager", "There is no activity manager.")]
    public void A_missing_platform_handle_is_a_failed_query_that_names_it(string missing, string reason)
    {
        using var run = new FrameworkRun();
        switch (missing)
        {
            case "runtime":
                var runtimeClass = new Testing.Fakes.FakeJavaClass(Platform.AndroidClassNames.Runtime);
                runtimeClass.StaticMethods["getRuntime"] = _ => null;
                run.Bridge.Define(runtimeClass);
                break;
            case "activity":
                var player = new Testing.Fakes.FakeJavaClass(Platform.AndroidClassNames.Player);
                player.StaticFields["currentActivity"] = () => null;
                run.Bridge.Define(player);
                break;
            case "activity manager":
                run.Bridge.SystemServices.Remove("activity");
                break;
        }
        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.OK, MemoryAdvisor.Instance.GetMemoryState(true));
        Assert.Equal(1, run.LogCount("aaa memAdv memory query failed, keeping OK: " + reason));
    }

    [Fact]
    public void The_platform_handles_are_taken_once_and_kept()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        run.Step();
        for (int i = 0; i < 3; i++) advisor.GetMemoryState(true);

        Assert.Equal(1, run.Bridge.Calls.Count(c => c == "callStatic java.lang.Runtime.getRuntime"));
        Assert.Equal(1, run.Bridge.Calls.Count(c => c.StartsWith("new android.app.ActivityManager$MemoryInfo", StringComparison.Ordinal)));
        Assert.Equal(1, run.Bridge.Calls.Count(c => c.EndsWith(".getSystemService", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_heap_without_a_maximum_is_a_failed_query_and_the_state_stays()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        run.Bridge.MaxMemory = 0;
        run.Bridge.AvailMem = 300 * MB;
        Assert.Equal(State.OK, advisor.GetMemoryState(true));
        Assert.Equal(1, run.LogCount("aaa memAdv memory query failed, keeping OK: maxMemory reported 0 bytes."));
    }

    // Fractions a double holds exactly, so a heap can sit right on them.
    [Theory]
    [InlineData(768, State.ApproachingLimit)] // free 0.25: not below the critical 0.25
    [InlineData(769, State.Critical)]
    [InlineData(640, State.OK)]               // free 0.375: not below the near 0.375
    [InlineData(641, State.ApproachingLimit)]
    public void A_heap_right_on_a_threshold_fraction_is_not_below_it(long usedMB, State expected)
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        run.Step();
        advisor.criticalHeap = 0.25;
        advisor.nearCriticalHeap = 0.375;
        run.Bridge.MaxMemory = 1024 * MB;
        run.Bridge.TotalMemory = usedMB * MB + 16 * MB;
        run.Bridge.FreeMemory = 16 * MB;
        run.Bridge.AvailMem = 4096 * MB;
        Assert.Equal(expected, advisor.GetMemoryState(true));
    }

    [Fact]
    public void The_thresholds_are_read_once_even_when_a_slow_fetch_reports_after_the_time_out()
    {
        using var run = new FrameworkRun();
        var advisor = MemoryAdvisor.Instance;
        int loads = 0;
        RemoteConfigManager.Instance.AddListener(() => loads++);
        run.CompleteFirebase();
        run.RunUntilTime(run.Now + 36);
        Assert.Equal(1, loads);
        double readAtTimeOut = advisor.criticalHeap;

        run.RemoteConfig.RemoteValues["MemAdvisorMB"] = "0.15,300,0.25,450";
        run.RemoteConfig.CompleteFetch();
        Assert.True(run.StepUntil(() => loads == 2));

        Assert.Equal(readAtTimeOut, advisor.criticalHeap);
        Assert.Equal(400, advisor.criticalRamMB);
    }

    [Fact]
    public void The_shown_dialog_says_why_and_offers_to_quit()
    {
        using var run = new FrameworkRun();
        run.Step();
        var dialog = MemoryAdvisorDialogBuilder.Build();
        run.Bridge.AvailMem = 300 * MB;
        MemoryAdvisor.Instance.GetMemoryState(true);

        var texts = dialog.panel!.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("Your device is running low on memory.\nPlease close the game and restart it.", texts);
        Assert.Contains("Quit", texts);
    }
}
