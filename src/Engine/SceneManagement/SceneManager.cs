namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// The build list and the loaded scenes of a run. Loads happen at the end of a frame: objects of the old
/// scene are destroyed (except those marked to survive), then the new scene is built and woken. A
/// background load builds the new scene a slice a frame beforehand (see <see cref="StagedBuild"/>), so its
/// switch only has to wake it.
/// </summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly IReadOnlyList<SceneDefinition> buildList;
    private readonly Scene persistent = new("DontDestroyOnLoad", -1);
    private readonly List<GameObject> pendingObjectDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    private readonly Dictionary<int, int> objectsInLastBuild = [];
    private int? pendingLoad;
    private Scene? buildingScene;
    private StagedBuild? runningBuild;

    internal SceneManager(App app, IReadOnlyList<SceneDefinition> buildList)
    {
        this.app = app;
        this.buildList = buildList;
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => persistent;
    public int SceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after each scene is built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's preparation fails; the current scene stays.</summary>
    public event Action<string, Exception>? LoadFailed;

    /// <summary>The failure of the latest load that did not happen, until the next scene is in place.</summary>
    public Exception? LastLoadError { get; private set; }

    internal Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (string.Equals(buildList[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameOf(int buildIndex) => buildList[CheckIndex(buildIndex)].Name;

    /// <summary>Switches to the scene at the end of the current frame.</summary>
    public void LoadScene(int buildIndex) => pendingLoad = CheckIndex(buildIndex);

    public void LoadScene(string name) => LoadScene(IndexOfOrThrow(name));

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOfOrThrow(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(CheckIndex(buildIndex));
        if (buildList[buildIndex].Prepare is { } prepare)
        {
            var work = prepare();
            op.Preparation = RunOnLoadingThread(() => work(f => op.PreparedFraction = f), buildList[buildIndex].Name);
        }
        backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Whether a background load is under way: started, and neither switched to nor failed yet.</summary>
    public bool IsLoadingInBackground => backgroundLoads.Count > 0;

    /// <summary>
    /// When set (headless runs, whose frames take no real time), the frame that polls a background load
    /// waits for its preparation, so a load finishes after as many frames in every run.
    /// </summary>
    public bool WaitForPreparations { get; set; }

    private static readonly TimeSpan PreparationWaitLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How long each frame may spend building the objects of a scene loading in the background, before the
    /// switch (the rest of the frame draws the loading screen); <see cref="Timeout.InfiniteTimeSpan"/>
    /// builds in one go, as headless runs do.
    /// </summary>
    public TimeSpan BackgroundBuildBudget { get; set; } = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// Asked each frame, once a background load has built its scene, whether the host is ready for it (a
    /// window putting the scene's still shapes on the GPU beforehand); the switch waits until every gate
    /// says yes, but never more than <see cref="MaxGateFrames"/> frames.
    /// </summary>
    public List<Func<Scene, bool>> SwitchGates { get; } = [];

    /// <summary>Frames a built scene waits at most for the switch gates.</summary>
    public const int MaxGateFrames = 30;

    /// <summary>The scene a background load has built and is about to switch to, while the gates are asked; else null.</summary>
    public Scene? SceneAwaitingSwitch { get; private set; }

    /// <summary>Objects of the first build whose size is not known yet at which its progress is half-way.</summary>
    private const int UnknownBuildHalfWay = 250;

    /// <summary>Priority of the loading threads started from now on.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.BelowNormal;

    /// <summary>
    /// Lets go of what nothing holds any more after a load. Only a hint, and nothing is left to do here: a
    /// background load has collected its build's garbage before the switch, the runtime reclaims the old
    /// scene on its own schedule, and the window's texture and sound caches drop what goes unused. A
    /// collection forced at this point fell on the switch frame (14 ms after a stunt level's build).
    /// </summary>
    public void UnloadUnusedAssets() => UnusedAssetReleases++;

    /// <summary>How often a release of unused assets was asked for: the hint leaves no other trace.</summary>
    public int UnusedAssetReleases { get; private set; }

    /// <summary>A load's preparation runs on a thread of its own, so a slow file never waits behind other pooled work.</summary>
    private Task<object?> RunOnLoadingThread(Func<object?> work, string sceneName)
    {
        var result = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { result.SetResult(work()); }
            catch (Exception e) { result.SetException(e); }
        })
        {
            IsBackground = true,
            Name = $"Loading {sceneName}",
        };
        try
        {
            thread.Priority = BackgroundLoadingPriority switch
            {
                LoadingPriority.Low => ThreadPriority.Lowest,
                LoadingPriority.BelowNormal => ThreadPriority.BelowNormal,
                LoadingPriority.Normal => ThreadPriority.Normal,
                _ => ThreadPriority.AboveNormal,
            };
        }
        catch (Exception e) when (e is ThreadStateException or PlatformNotSupportedException)
        {
            // Some systems refuse a raised priority to unprivileged processes; the load still runs.
        }
        thread.Start();
        return result.Task;
    }

    /// <summary>Loads a scene right now, outside the frame; used by hosts to open the first scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        pendingLoad = CheckIndex(buildIndex);
        EndOfFrame();
    }

    private int IndexOfOrThrow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return i;
    }

    private int CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list.");
        return buildIndex;
    }

    internal void TickBackgroundLoads()
    {
        var budgetEnd = System.Diagnostics.Stopwatch.GetTimestamp() + Ticks(BackgroundBuildBudget);
        foreach (var op in backgroundLoads.ToArray())
        {
            object? prepared = null;
            if (op.Preparation is { } preparation)
            {
                // A headless frame takes no real time: it waits for the loading thread, as a window's frames would.
                if (WaitForPreparations && !preparation.IsCompleted)
                    ((IAsyncResult)preparation).AsyncWaitHandle.WaitOne(PreparationWaitLimit);
                if (preparation.IsCompleted && !preparation.IsCompletedSuccessfully)
                {
                    Abandon(op, preparation.Exception?.GetBaseException() ?? new InvalidOperationException("the scene could not be prepared"));
                    continue;
                }
                if (!preparation.IsCompleted)
                {
                    Report(op, op.PreparedFraction, 0f);
                    continue;
                }
                prepared = preparation.Result;
            }
            else if (op.Climb < SceneLoadOperation.ReadyProgress)
            {
                op.Climb = Math.Min(SceneLoadOperation.ReadyProgress, op.Climb + SceneLoadOperation.ProgressPerFrame);
            }

            var build = op.Build ??= StartBuild(op, prepared);
            if (build.IsFinished && !op.Collected && BackgroundBuildBudget != Timeout.InfiniteTimeSpan)
            {
                // A frame of its own for the build's garbage while the bar still shows: its thousands of new
                // objects are young, and the first collection that meets them costs a frame's worth of
                // copying. Left to chance it fell on the switch frame, or on one of the level's first.
                op.Collected = true;
                GC.Collect(1, GCCollectionMode.Forced, blocking: true);
                Report(op, 1f, BuildFraction(op));
                continue;
            }

            if (build.IsFinished && !op.PhysicsPrepared && build.Error is null)
            {
                // The run's first scene with colliders would make the solver world in its switch frame;
                // made here, in a bar frame of its own when the world is new, the switch only adds bodies.
                op.PhysicsPrepared = true;
                if (app.Physics.Prepare() && BackgroundBuildBudget != Timeout.InfiniteTimeSpan)
                {
                    Report(op, 1f, BuildFraction(op));
                    continue;
                }
            }

            if (!build.IsFinished)
            {
                var left = budgetEnd - System.Diagnostics.Stopwatch.GetTimestamp();
                // Every frame takes a slice, however full: a load always moves on.
                RunSlice(build, BackgroundBuildBudget == Timeout.InfiniteTimeSpan
                    ? Timeout.InfiniteTimeSpan
                    : TimeSpan.FromSeconds(Math.Max(left, 0) / (double)System.Diagnostics.Stopwatch.Frequency));
            }
            if (build.Error is { } error)
            {
                Abandon(op, error);
                continue;
            }
            // The gates are asked from the frame after the collection, so neither frame carries both.
            op.IsReady = build.IsFinished && (op.Collected || BackgroundBuildBudget == Timeout.InfiniteTimeSpan)
                && (op.Preparation is not null || op.Climb >= SceneLoadOperation.ReadyProgress) && GatesOpen(op, build.Scene);
            Report(op, 1f, BuildFraction(op));
        }
    }

    private bool GatesOpen(SceneLoadOperation op, Scene built)
    {
        if (SwitchGates.Count == 0) return true;
        SceneAwaitingSwitch ??= built;
        if (!ReferenceEquals(SceneAwaitingSwitch, built)) return false; // another load's scene goes first
        if (op.GateFrames++ >= MaxGateFrames) return true;
        foreach (var gate in SwitchGates)
            if (!gate(built)) return false;
        return true;
    }

    /// <summary>Sets the shown progress: the preparation's share, then the build's, held below 0.9 until ready; never back.</summary>
    private static void Report(SceneLoadOperation op, float preparation, float build)
    {
        float progress;
        if (op.IsReady) progress = SceneLoadOperation.ReadyProgress;
        else
        {
            progress = op.Preparation is null
                ? op.Climb
                : SceneLoadOperation.ReadyProgress * (PreparationShare * Math.Clamp(preparation, 0f, 1f) + (1f - PreparationShare) * build);
            // Below the ready mark until the scene really is ready, so 0.9 always means ready.
            progress = Math.Min(progress, SceneLoadOperation.ReadyProgress - 0.01f);
        }
        op.Progress = Math.Max(op.Progress, progress);
    }

    /// <summary>Share of a prepared scene's progress that its preparation stands for; its build is the rest.</summary>
    private const float PreparationShare = 0.5f;

    private static float BuildFraction(SceneLoadOperation op)
    {
        var build = op.Build!;
        if (build.IsFinished) return 1f;
        int made = build.ObjectsCreated;
        return op.ExpectedObjects > 0
            ? Math.Min(made / (float)op.ExpectedObjects, 0.99f)
            : made / (float)(made + UnknownBuildHalfWay);
    }

    private StagedBuild StartBuild(SceneLoadOperation op, object? prepared)
    {
        op.ExpectedObjects = objectsInLastBuild.GetValueOrDefault(op.BuildIndex);
        return new StagedBuild(new Scene(buildList[op.BuildIndex].Name, op.BuildIndex, prepared), buildList[op.BuildIndex].Build);
    }

    /// <summary>Runs a slice of a background build with what it makes kept out of the running scene.</summary>
    private void RunSlice(StagedBuild build, TimeSpan budget)
    {
        buildingScene = build.Scene;
        runningBuild = build;
        app.Components.BeginStaging(build.Components);
        try
        {
            build.Run(budget);
        }
        finally
        {
            app.Components.EndStaging();
            runningBuild = null;
            buildingScene = null;
        }
    }

    /// <summary>Called as each object is made: a background build running on its thread may hand the frame back here.</summary>
    internal void BeforeObjectCreated()
    {
        if (runningBuild is { } build && build.IsRunningHere) build.BeforeObjectCreated();
    }

    private void Abandon(SceneLoadOperation op, Exception error)
    {
        backgroundLoads.Remove(op);
        if (ReferenceEquals(SceneAwaitingSwitch, op.Build?.Scene)) SceneAwaitingSwitch = null;
        op.Build?.Dispose();
        op.Error = error;
        Fail(buildList[op.BuildIndex].Name, error);
    }

    /// <summary>Stops background builds that will never be switched to (the run ends).</summary>
    internal void AbandonBuilds()
    {
        foreach (var op in backgroundLoads) op.Build?.Dispose();
    }

    private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);

    private void Fail(string sceneName, Exception error)
    {
        LastLoadError = error;
        app.Log.Error($"Scene {sceneName} could not be loaded: {error.Message}");
        LoadFailed?.Invoke(sceneName, error);
    }

    internal void RequestDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyRequested) return;
        gameObject.IsDestroyRequested = true;
        pendingObjectDestroys.Add(gameObject);
    }

    internal void RequestDestroy(Component component)
    {
        if (component.IsDestroyRequested) return;
        component.IsDestroyRequested = true;
        pendingComponentDestroys.Add(component);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == persistent) return;
        root.Scene.RemoveRoot(root);
        ReassignScene(root, persistent);
        persistent.AddRoot(root);
    }

    internal void ReassignScene(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        foreach (var child in gameObject.Transform.Children) ReassignScene(child.GameObject, scene);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in new[] { ActiveScene, persistent })
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveInHierarchy) return null;
        if (gameObject.Name == name) return gameObject;
        foreach (var child in gameObject.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys what was asked, then performs a due scene switch; repeats until settled.</summary>
    internal void EndOfFrame()
    {
        for (int guard = 0; guard < 16; guard++)
        {
            FlushDestroys();
            var op = backgroundLoads.FirstOrDefault(o => o.IsReady && o.AllowSceneActivation);
            if (op is not null)
            {
                backgroundLoads.Remove(op);
                var built = op.Build!;
                if (ReferenceEquals(SceneAwaitingSwitch, built.Scene)) SceneAwaitingSwitch = null;
                objectsInLastBuild[op.BuildIndex] = built.ObjectsCreated;
                // The objects are made: the switch only lets them join the run and wakes them.
                Switch(built.Scene, _ => app.Components.RegisterStaged(built.Components));
                op.Complete();
                continue;
            }
            if (pendingLoad is int index)
            {
                pendingLoad = null;
                if (PrepareNow(index, out var prepared)) Switch(new Scene(buildList[index].Name, index, prepared), buildList[index].Build);
                continue;
            }
            if (pendingObjectDestroys.Count == 0 && pendingComponentDestroys.Count == 0) return;
        }
    }

    private void FlushDestroys()
    {
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            var components = pendingComponentDestroys.ToArray();
            pendingComponentDestroys.Clear();
            foreach (var c in components) app.Components.Destroy(c);

            var objects = pendingObjectDestroys.ToArray();
            pendingObjectDestroys.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in gameObject.Components.ToArray()) app.Components.Destroy(c);
        gameObject.IsDestroyed = true;
        gameObject.IsDestroyRequested = true;
        var parent = gameObject.Transform.Parent;
        if (parent is null) gameObject.Scene.RemoveRoot(gameObject);
        else parent.DetachChild(gameObject.Transform);
    }

    /// <summary>An immediate load does its preparation inline; a failure keeps the current scene.</summary>
    private bool PrepareNow(int buildIndex, out object? prepared)
    {
        prepared = null;
        if (buildList[buildIndex].Prepare is not { } prepare) return true;
        try
        {
            prepared = prepare()(_ => { });
            return true;
        }
        catch (Exception e)
        {
            Fail(buildList[buildIndex].Name, e);
            return false;
        }
    }

    private void Switch(Scene scene, Action<Scene> build)
    {
        var old = ActiveScene;
        // Objects made while the old scene is torn down (an OnDestroy reaching for a singleton) belong to
        // it too; left behind they would run on with no scene. Those kept across loads have moved out.
        for (int pass = 0; pass < 16 && old.RootObjects.Count > 0; pass++)
            foreach (var root in old.RootObjects.ToArray()) DestroyNow(root);
        foreach (var op in backgroundLoads) op.Progress = Math.Min(op.Progress, 0.9f);

        LastLoadError = null;
        // A scene starts from the same physics and step phase whatever ran before it, so its runs repeat.
        app.Physics.BeginScene();
        app.Time.ResetFixedPhase();
        ActiveScene = scene;
        buildingScene = scene;
        app.Components.BeginDeferAwake();
        try
        {
            build(scene);
        }
        finally
        {
            buildingScene = null;
            app.Components.EndDeferAwake();
        }
        app.Log.Info($"Scene loaded: {scene.Name}");
        SceneLoaded?.Invoke(scene);
    }
}
