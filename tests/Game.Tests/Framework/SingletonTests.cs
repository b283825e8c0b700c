using Quorvane.Analytics;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;
using Quorvane.RemoteData;

namespace Quorvane.Game.Tests.Framework;

public class SingletonTests
{
    public static TheoryData<string> Lasting => [nameof(On0TimeScaleHandler), nameof(MemoryAdvisor), nameof(RemoteConfigManager), nameof(FirebaseInitializer), nameof(MyEvents)];

    private static Component InstanceOf(string name) => name switch
    {
        nameof(On0TimeScaleHandler) => On0TimeScaleHandler.Instance,
        nameof(MemoryAdvisor) => MemoryAdvisor.Instance,
        nameof(RemoteConfigManager) => RemoteConfigManager.Instance,
        nameof(FirebaseInitializer) => FirebaseInitializer.Instance,
        nameof(TagObjectHandler) => TagObjectHandler.Instance,
        nameof(AnalyticsManager) => AnalyticsManager.Instance,
        nameof(MyEvents) => MyEvents.Instance,
        _ => throw new ArgumentException(name),
    };

    private static void AddDuplicate(string name, GameObject go)
    {
        switch (name)
        {
            case nameof(On0TimeScaleHandler): go.AddComponent<On0TimeScaleHandler>(); break;
            case nameof(MemoryAdvisor): go.AddComponent<MemoryAdvisor>(); break;
            case nameof(RemoteConfigManager): go.AddComponent<RemoteConfigManager>(); break;
            case nameof(FirebaseInitializer): go.AddComponent<FirebaseInitializer>(); break;
            case nameof(MyEvents): go.AddComponent<MyEvents>(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lasting))]
    public void Instance_creates_a_named_object_that_survives_scene_changes_and_a_later_duplicate_removes_itself(string name)
    {
        GameObject? duplicateHolder = null;
        using var run = new FrameworkRun(secondScene: () =>
        {
            duplicateHolder = new GameObject("Duplicate");
            AddDuplicate(name, duplicateHolder);
        });
        var first = InstanceOf(name);
        Assert.Equal(name, first.GameObject.Name);
        Assert.Same(first, InstanceOf(name));

        run.App.Scenes.LoadScene(1);
        run.Step(2);

        Assert.False(first.IsDestroyed);
        Assert.Same(first, InstanceOf(name));
        Assert.Single(GameObject.FindObjectsOfType<Component>(), c => c.GetType().Name == name);
        Assert.False(duplicateHolder!.IsDestroyed); // only the component goes
    }

    [Theory]
    [MemberData(nameof(Lasting))]
    public void Instance_is_the_component_already_placed_in_the_scene(string name)
    {
        GameObject? placed = null;
        using var run = new FrameworkRun(firstScene: () =>
        {
            placed = new GameObject("Placed");
            AddDuplicate(name, placed);
        });
        run.Step();

        Assert.Same(placed, InstanceOf(name).GameObject);
        Assert.Single(GameObject.FindObjectsOfType<Component>(), c => c.GetType().Name == name);
    }

    [Fact]
    public void Class_wide_state_does_not_leak_from_one_run_into_the_next()
    {
        On0TimeScaleHandler first;
        using (var run = new FrameworkRun())
        {
            first = On0TimeScaleHandler.Instance;
            first.Run(100f, () => { });
        }
        using var next = new FrameworkRun();
        var second = On0TimeScaleHandler.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.PendingCount);
    }
}
