using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;

namespace Quorvane.Framework.Tests.Framework;

public class TagObjectTests
{
    private sealed record Change(string Tag, string[] Names, bool IsRemoved);

    private static List<Change> Listen(string tag)
    {
        var changes = new List<Change>();
        TagObjectHandler.Instance.RegisterChangeListener((t, lst, removed) => changes.Add(new Change(t, [.. lst.Select(o => o.Name)], removed)), tag);
        return changes;
    }

    [Fact]
    public void Objects_are_filed_once_per_tag_and_listeners_see_snapshots()
    {
        using var run = new FrameworkRun();
        var a = new GameObject("A", "Coin");
        a.AddComponent<TagObject>();
        var twin = new GameObject("A", "Coin"); // same name and tag, another object
        twin.AddComponent<TagObject>();
        TagObjectHandler.Instance.AddObject(a, "Coin");

        var changes = Listen("Coin");
        Assert.Equal([new Change("Coin", ["A", "A"], false)], changes, ChangeComparer.Instance);

        a.SetActive(false);
        var stranger = new GameObject("Stranger", "Coin");
        TagObjectHandler.Instance.RemoveObject(stranger, "Coin");
        Assert.Equal([new Change("Coin", ["A", "A"], false), new Change("Coin", ["A"], true), new Change("Coin", ["A"], true)], changes, ChangeComparer.Instance);

        var ghost = Listen("Ghost");
        TagObjectHandler.Instance.RemoveObject(stranger, "Ghost");
        Assert.Equal([new Change("Ghost", [], true)], ghost, ChangeComparer.Instance);
    }

    [Fact]
    public void An_engine_tag_changed_while_enabled_is_unfiled_under_the_new_tag_and_TagChanged_refiles()
    {
        using var run = new FrameworkRun();
        var car = new GameObject("Car", "Old");
        var tagged = car.AddComponent<TagObject>();
        tagged.TagChanged("Renamed");
        Assert.Equal("Renamed", tagged.mTag);
        Assert.Equal("Old", car.Tag);
        var handler = TagObjectHandler.Instance;
        Assert.Empty(handler.lstTags["Old"].sceneObjects);
        Assert.Same(car, Assert.Single(handler.lstTags["Renamed"].sceneObjects));

        car.Tag = "New";
        car.SetActive(false);
        Assert.Single(handler.lstTags["Renamed"].sceneObjects);
        Assert.Empty(handler.lstTags["New"].sceneObjects);
    }

    [Fact]
    public void A_new_scene_gets_a_fresh_registry_and_teardown_leaves_no_orphan()
    {
        using var run = new FrameworkRun(
            firstScene: () =>
            {
                // The registry first, so the teardown destroys it before the tagged object is disabled.
                _ = TagObjectHandler.Instance;
                new GameObject("A", "Coin").AddComponent<TagObject>();
            },
            secondScene: () => new GameObject("B", "Coin").AddComponent<TagObject>());
        var first = TagObjectHandler.Instance;
        run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.True(first.IsDestroyed);
        var handler = Assert.Single(GameObject.FindObjectsOfType<TagObjectHandler>(includeInactive: true));
        Assert.Same(run.App.Scenes.ActiveScene, handler.GameObject.Scene);
        Assert.Equal(["B"], handler.lstTags["Coin"].sceneObjects.Select(o => o.Name));
        Assert.DoesNotContain(run.Log, e => e.Level == Engine.Logging.LogLevel.Exception);
    }

    [Fact]
    public void Listeners_hear_in_registration_order_a_double_registration_twice_and_a_removal_takes_one()
    {
        using var run = new FrameworkRun();
        var handler = TagObjectHandler.Instance;
        var heard = new List<string>();
        TagObjectHandler.ObjectChangeAction first = (_, _, removed) => heard.Add(removed ? "first, removed" : "first");
        TagObjectHandler.ObjectChangeAction second = (_, _, _) => heard.Add("second");
        // An empty tag calls nobody at registration.
        handler.RegisterChangeListener(first, "Coin");
        handler.RegisterChangeListener(second, "Coin");
        handler.RegisterChangeListener(first, "Coin");
        Assert.Empty(heard);

        handler.AddObject(new GameObject("A", "Coin"), "Coin");
        Assert.Equal(["first", "second", "first"], heard);

        heard.Clear();
        handler.RemoveChangeListener(first, "Coin");
        handler.RemoveChangeListener(second, "Ghost");
        handler.AddObject(new GameObject("B", "Coin"), "Coin");
        Assert.Equal(["first", "second"], heard);
        Assert.Empty(handler.lstTags["Ghost"].OnChangeAction);

        // The first registration is removed as well as any other.
        heard.Clear();
        handler.RemoveChangeListener(first, "Coin");
        handler.AddObject(new GameObject("C", "Coin"), "Coin");
        Assert.Equal(["second"], heard);
    }

    [Fact]
    public void A_second_registry_in_the_scene_removes_itself()
    {
        using var run = new FrameworkRun(firstScene: () =>
        {
            new GameObject("Registry").AddComponent<TagObjectHandler>();
            new GameObject("Another").AddComponent<TagObjectHandler>();
        });
        run.Step(2);
        var kept = Assert.Single(GameObject.FindObjectsOfType<TagObjectHandler>());
        Assert.Equal("Registry", kept.GameObject.Name);
        Assert.Same(kept, TagObjectHandler.Instance);
    }

    private sealed class ChangeComparer : IEqualityComparer<Change>
    {
        public static readonly ChangeComparer Instance = new();
        public bool Equals(Change? x, Change? y) => x!.Tag == y!.Tag && x.IsRemoved == y.IsRemoved && x.Names.SequenceEqual(y.Names);
        public int GetHashCode(Change obj) => obj.Tag.GetHashCode(StringComparison.Ordinal);
    }
}
