using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Scenes;

public sealed class SingletonTests
{
    private sealed class AudioManager : Component
    {
        public bool HasStarted { get; private set; }
        public int Updates { get; private set; }

        protected internal override void Awake()
        {
            if (GameObject.FindObjectOfType<AudioManager>() != this)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            GameObject.DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start() => HasStarted = true;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void FindOrCreate_finds_the_live_one_else_creates_an_object_named_after_the_class()
    {
        using var host = TestHost.Empty();

        var created = Singleton.FindOrCreate<AudioManager>();
        var found = Singleton.FindOrCreate<AudioManager>();

        Assert.Same(created, found);
        Assert.Equal(nameof(AudioManager), created.Name);
        Assert.Single(GameObject.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void FindOrCreate_does_not_hand_out_one_that_is_on_its_way_out()
    {
        using var host = TestHost.Empty();
        var first = Singleton.FindOrCreate<AudioManager>();
        GameObject.Destroy(first.GameObject);

        var second = Singleton.FindOrCreate<AudioManager>();

        Assert.NotSame(first, second);
    }

    /// <summary>Adds a component from its Start, as game code that spawns helpers at start-up does.</summary>
    private sealed class StartSpawner : Component
    {
        public Action? Spawn { get; set; }

        protected internal override void Start() => Spawn?.Invoke();
    }

    public static TheoryData<string> DuplicateOrigins => ["built with the scene", "added in another component's Start"];

    [Theory]
    [MemberData(nameof(DuplicateOrigins))]
    public void A_duplicate_that_destroys_itself_in_Awake_never_starts_nor_updates(string origin)
    {
        var built = new List<AudioManager>();
        void AddAudio() => built.Add(new GameObject("Audio").AddComponent<AudioManager>());
        using var host = TestHost.WithScenes(TestHost.Scene("Menu", _ =>
        {
            if (built.Count == 0 || origin == "built with the scene") AddAudio();
            else new GameObject("Spawner").AddComponent<StartSpawner>(s => s.Spawn = AddAudio);
        }));
        var original = built[0];
        host.Step();

        Engine.Scenes.LoadScene("Menu");
        host.Step(3);

        var duplicate = built[1];
        Assert.False(duplicate.HasStarted);
        Assert.Equal(0, duplicate.Updates);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(original, Singleton.FindOrCreate<AudioManager>());
        Assert.Equal(4, original.Updates);
    }

    /// <summary>A singleton in the shape every process-wide one has: held in a class-wide value, started once.</summary>
    private sealed class Service : Component
    {
        public static readonly ClassWide<Service?> Held = new((Service?)null);
        public int StartUps { get; private set; }
        private bool isCreated;

        public static Service Instance => Singleton.Resolve(Held, found => found.StartUp());

        protected internal override void Awake() => StartUp();

        public void StartUp()
        {
            if (Singleton.Alive(Held) is { } other && other != this)
            {
                GameObject.Destroy(this);
                return;
            }
            if (isCreated) return;
            isCreated = true;
            StartUps++;
            Held.Value = this;
        }
    }

    [Fact]
    public void Resolve_starts_a_service_placed_in_a_scene_before_its_own_Awake_and_only_once()
    {
        Service? seen = null;
        Service? placed = null;
        int startUpsWhenSeen = -1;
        using var host = TestHost.WithScenes(TestHost.Scene("Menu", _ =>
        {
            // During a build the placed component has not woken yet: the first caller starts it.
            placed = new GameObject("Service").AddComponent<Service>();
            seen = Service.Instance;
            startUpsWhenSeen = seen.StartUps;
        }));
        host.Step();

        Assert.Same(placed, seen);
        Assert.Equal(1, startUpsWhenSeen);
        Assert.Equal(1, placed!.StartUps);
        Assert.Same(placed, Service.Instance);
    }

    [Fact]
    public void Resolve_replaces_a_destroyed_held_service_with_a_new_object_named_after_the_class()
    {
        using var host = TestHost.Empty();
        var first = Service.Instance;
        Assert.Equal(nameof(Service), first.Name);
        GameObject.Destroy(first.GameObject);
        host.Step();

        var second = Service.Instance;

        Assert.NotSame(first, second);
        Assert.Same(second, Singleton.Alive(Service.Held));
        Assert.Equal(1, second.StartUps);
    }
}
