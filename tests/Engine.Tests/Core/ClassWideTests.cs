using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Core;

public sealed class ClassWideTests
{
    /// <summary>Class-wide state as game code declares it.</summary>
    private static class Progress
    {
        private static readonly ClassWide<int> levelValue = new(3);
        private static readonly ClassWide<List<string>> unlockedValue = new(() => []);

        public static int Level { get => levelValue.Value; set => levelValue.Value = value; }
        public static List<string> Unlocked => unlockedValue.Value;
    }

    [Fact]
    public void A_second_app_run_in_the_same_process_reads_the_initial_values()
    {
        using (TestHost.Empty())
        {
            Progress.Level = 9;
            Progress.Unlocked.Add("desert");
            Assert.Equal(9, Progress.Level);
        }

        using (TestHost.Empty())
        {
            Assert.Equal(3, Progress.Level);
            Assert.Empty(Progress.Unlocked);
        }
    }

    [Fact]
    public async Task Runs_on_parallel_tasks_never_see_each_others_values()
    {
        using var bothWrote = new Barrier(2);
        Task<(int, int)> Run(int mine) => Task.Run(() =>
        {
            using var host = TestHost.Empty();
            int before = Progress.Level;
            Progress.Level = mine;
            bothWrote.SignalAndWait(TimeSpan.FromSeconds(10));
            host.Step();
            return (before, Progress.Level);
        });

        var results = await Task.WhenAll(Run(10), Run(20));

        Assert.Equal([(3, 10), (3, 20)], results);
    }
}
