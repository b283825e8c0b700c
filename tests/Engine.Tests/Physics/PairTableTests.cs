using System.Numerics;
using Quorvane.Engine.Physics;
using static Quorvane.Engine.Tests.Physics.PhysicsScene;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>The broad phase's pair table starts at our size, grows for a crowd, is sized to it and shrinks back when it empties.</summary>
public sealed class PairTableTests
{
    [Fact]
    public void A_new_world_starts_with_the_small_pair_table()
    {
        // Fails when a Jitter upgrade renames what the sizing reaches into: look again at PairTableSizing.
        using var world = PhysicsWorld.CreateSolverWorld();
        Assert.Equal(PairTableSizing.PreferredSlots, world.DynamicTree.HashSetInfo.TotalSize);
    }

    [Theory]
    [InlineData("2.13.0", true)]
    [InlineData("2.13", true)]
    [InlineData("2.13.1", false)]
    [InlineData("2.14.0", false)]
    [InlineData("2.12.0", false)]
    [InlineData("3.13.0", false)]
    [InlineData(null, false)]
    public void The_sizing_reaches_into_Jitter_only_on_the_release_it_was_written_for(string? release, bool sized)
    {
        Assert.Equal(sized, PairTableSizing.IsWrittenFor(release is null ? null : Version.Parse(release)));
    }

    [Fact]
    public void The_loaded_Jitter_is_the_one_the_sizing_was_written_for_so_no_warning_is_logged()
    {
        // Fails on a Jitter upgrade: check the pair table's internals again, then move WrittenFor.
        Assert.Equal(PairTableSizing.WrittenFor, PairTableSizing.Loaded);
        Assert.True(PairTableSizing.Active);
        Assert.Null(PairTableSizing.Warning);
    }

    [Fact]
    public void A_crowd_grows_the_table_and_still_rests_then_the_table_shrinks_once_it_is_gone()
    {
        // 30 × 30 touching boxes on the ground: well over a thousand candidate pairs.
        var crowd = new List<Rigidbody>();
        using var host = Host(() =>
        {
            Ground();
            for (int x = 0; x < 30; x++)
                for (int z = 0; z < 30; z++)
                    crowd.Add(Box($"Box {x},{z}", new Vector3(x * 1.02f - 15f, GroundTop + 0.5f, z * 1.02f - 15f)));
        });
        var tree = host.App.Physics.World.DynamicTree;

        host.RunFor(1.0);

        Assert.True(tree.HashSetInfo.TotalSize > PairTableSizing.PreferredSlots, $"table {tree.HashSetInfo}");
        Assert.All(crowd, b => Assert.InRange(b.Transform.Position.Y, GroundTop + 0.45f, GroundTop + 0.55f));

        foreach (var b in crowd) GameObject.Destroy(b.GameObject);
        host.RunFor(0.5);

        Assert.Equal((PairTableSizing.PreferredSlots, 0), tree.HashSetInfo);
    }

    [Fact]
    public void A_table_that_Jitter_grew_for_a_level_is_trimmed_to_the_levels_pairs()
    {
        // 8 × 8 touching boxes: a few hundred pairs, enough for Jitter to grow the table to 16384 slots.
        using var host = Host(() =>
        {
            Ground();
            for (int x = 0; x < 8; x++)
                for (int z = 0; z < 8; z++)
                    Box($"Box {x},{z}", new Vector3(x * 1.02f - 4f, GroundTop + 0.5f, z * 1.02f - 4f));
        });
        var tree = host.App.Physics.World.DynamicTree;

        host.RunFor(0.5);

        var (size, pairs) = tree.HashSetInfo;
        Assert.True(pairs > PairTableSizing.PreferredSlots / 2, $"only {pairs} pairs: the table never had to grow");
        Assert.InRange(size, 2 * pairs, 8 * pairs);
    }
}
