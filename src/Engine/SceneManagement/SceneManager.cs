namespace Quorvane.Engine.SceneManagement;

/// <summary>
/// The build list and the loaded scenes of a run. Loads happen at the end of a frame: objects of the old
/// scene are destroyed (except those marked to survive), then the new scene is built and woken.
/// </summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly IReadOnlyList<SceneDefinition> buildList;
    private readonly Scene persistent = new("DontDestroyOnLoad", -1);
    private readonly List<GameObject> pendingObjectDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    private int? pendingLoad;
    private Scene? buildingScene;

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

    /// <summary>
    /// When set (headless runs, whose frames take no real time), the frame that polls a background load
    /// waits for its preparation, so a load finishes after as many frames in every run.
    /// </summary>
    public bool WaitForPreparations { get; set; }

    private static readonly TimeSpan PreparationWaitLimit = TimeSpan.FromSeconds(30);

    /// <summary>Priority of the loading threads started from now on.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.BelowNormal;

    /// <summary>
    /// Lets go of what nothing holds any more after a load. Only a hint: a full collection here stopped the
    /// switch frame for tens of milliseconds, and the runtime reclaims the old scene on its own schedule.
    /// </summary>
    public void UnloadUnusedAssets() => GC.Collect(0, GCCollectionMode.Optimized, blocking: false);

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
        foreach (var op in backgroundLoads.ToArray())
        {
            if (op.Preparation is not { } preparation)
            {
                if (op.Progress < SceneLoadOperation.ReadyProgress)
                    op.Progress = Math.Min(SceneLoadOperation.ReadyProgress, op.Progress + SceneLoadOperation.ProgressPerFrame);
                op.IsReady = op.Progress >= SceneLoadOperation.ReadyProgress;
                continue;
            }
            // A headless frame takes no real time: it waits for the loading thread, as a window's frames would.
            if (WaitForPreparations && !preparation.IsCompleted)
                ((IAsyncResult)preparation).AsyncWaitHandle.WaitOne(PreparationWaitLimit);
            if (preparation.IsCompletedSuccessfully)
            {
                op.Progress = SceneLoadOperation.ReadyProgress;
                op.IsReady = true;
            }
            else if (preparation.IsCompleted)
            {
                backgroundLoads.Remove(op);
                op.Error = preparation.Exception?.GetBaseException() ?? new InvalidOperationException("the scene could not be prepared");
                Fail(buildList[op.BuildIndex].Name, op.Error);
            }
            else
            {
                // Below the ready mark until the work has really returned, so 0.9 always means ready.
                op.Progress = Math.Min(SceneLoadOperation.ReadyProgress * op.PreparedFraction, SceneLoadOperation.ReadyProgress - 0.01f);
            }
        }
    }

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
                Switch(op.BuildIndex, op.Preparation?.Result);
                op.Complete();
                continue;
            }
            if (pendingLoad is int index)
            {
                pendingLoad = null;
                if (PrepareNow(index, out var prepared)) Switch(index, prepared);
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

    private void Switch(int buildIndex, object? prepared)
    {
        var old = ActiveScene;
        // Objects made while the old scene is torn down (an OnDestroy reaching for a singleton) belong to
        // it too; left behind they would run on with no scene. Those kept across loads have moved out.
        for (int pass = 0; pass < 16 && old.RootObjects.Count > 0; pass++)
            foreach (var root in old.RootObjects.ToArray()) DestroyNow(root);
        foreach (var op in backgroundLoads) op.Progress = Math.Min(op.Progress, 0.9f);

        LastLoadError = null;
        var scene = new Scene(buildList[buildIndex].Name, buildIndex, prepared);
        ActiveScene = scene;
        buildingScene = scene;
        app.Components.BeginDeferAwake();
        try
        {
            buildList[buildIndex].Build(scene);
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
