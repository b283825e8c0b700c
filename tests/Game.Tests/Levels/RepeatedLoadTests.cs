using System.Runtime.CompilerServices;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;

namespace Quorvane.Game.Tests.Levels;

/// <summary>Loading level after level, as a long session does, leaves nothing of the earlier levels behind.</summary>
public class RepeatedLoadTests
{
    private const int Rounds = 8;

    [Fact]
    public void Every_level_of_every_mode_loaded_again_and_again_leaves_the_engine_holding_the_same_and_frees_the_scenes_left()
    {
        using var run = new LevelRun(LevelMode.Parking);
        var levels = Enum.GetValues<LevelMode>().SelectMany(m => Enumerable.Range(0, LevelLibrary.Count(m)).Select(i => (Mode: m, Index: i))).ToArray();
        Assert.True(levels.Length * Rounds >= 200, "a few hundred loads");

        // The first round creates the run's singletons: the second is the first like every later one, with
        // the same level loaded before each.
        var second = new Dictionary<(LevelMode, int), EngineCensus>();
        var last = new Dictionary<(LevelMode, int), EngineCensus>();
        var left = new List<WeakReference>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var level in levels)
            {
                Load(run, level);
                if (round == 1) second[level] = EngineCensus.Of(run.App);
                if (round == Rounds - 1) last[level] = EngineCensus.Of(run.App);
                if (round < 2) left.Add(ActiveScene(run));
            }
        }

        foreach (var level in levels) Assert.Equal((level, second[level]), (level, last[level]));
        Assert.True(second[levels[0]].Bodies > 0 && second[levels[0]].SceneObjects > 0, "the census sees the level");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = Enumerable.Range(0, left.Count).Where(i => left[i].IsAlive).Select(i => levels[i % levels.Length]).ToArray();
        Assert.Empty(kept);
    }

    // Out of line, so no register of the test's own frame keeps the scene it names.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ActiveScene(LevelRun run) => new(run.App.Scenes.ActiveScene);

    private static void Load(LevelRun run, (LevelMode Mode, int Index) level)
    {
        run.App.Enter();
        LevelLauncher.Choose(level.Mode, level.Index);
        run.App.Scenes.LoadScene(LevelLauncher.SceneOf(level.Mode));
        run.Host.Step(5);
    }
}
