using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Every live component of a run in creation order, and the dispatch of the lifecycle hooks. Frame hooks
/// are only called on types that override them, so idle components cost nothing per frame.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, HookMask> hookCache = new();

    private readonly List<Component> all = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> deferredAwake = [];
    private Component[] scratch = new Component[64];
    private int deferDepth;
    private List<Component>? staging;

    [Flags]
    private enum HookMask
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    public IReadOnlyList<Component> All => all;

    /// <summary>While a scene is being built, waking waits until its data is in place.</summary>
    public void BeginDeferAwake() => deferDepth++;

    public void EndDeferAwake()
    {
        if (--deferDepth > 0) return;
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var c in batch) WakeIfActive(c);
    }

    /// <summary>From now on, components made are set aside in <paramref name="into"/> instead of joining the run.</summary>
    public void BeginStaging(List<Component> into) => staging = into;

    public void EndStaging() => staging = null;

    /// <summary>Components set aside while their scene was built join the run, in the order they were made.</summary>
    public void RegisterStaged(IReadOnlyList<Component> components)
    {
        foreach (var c in components)
        {
            c.Staged = false;
            if (!c.IsDestroyed) Register(c);
        }
    }

    public void Register(Component component)
    {
        if (staging is not null)
        {
            component.Staged = true;
            staging.Add(component);
            return;
        }
        all.Add(component);
        var mask = hookCache.GetOrAdd(component.GetType(), ScanHooks);
        if ((mask & HookMask.Update) != 0) updaters.Add(component);
        if ((mask & HookMask.FixedUpdate) != 0) fixedUpdaters.Add(component);
        if ((mask & HookMask.LateUpdate) != 0) lateUpdaters.Add(component);
        if (deferDepth > 0) deferredAwake.Add(component);
        else WakeIfActive(component);
    }

    private static HookMask ScanHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private void WakeIfActive(Component c)
    {
        if (c.IsDestroyed || c.Staged || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, c.Awake);
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Guard(c, c.OnEnable);
            if (!c.Started) pendingStart.Add(c);
        }
    }

    private void Sleep(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, c.OnDisable);
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled && c.GameObject.ActiveInHierarchy) WakeIfActive(c);
        else Sleep(c);
    }

    /// <summary>An object's active-in-hierarchy state flipped: its subtree wakes or sleeps.</summary>
    public void HierarchyActivationChanged(GameObject gameObject)
    {
        bool active = gameObject.ActiveInHierarchy;
        foreach (var c in gameObject.Components.ToArray())
        {
            if (active) { if (deferDepth > 0 && !c.Awoken) continue; WakeIfActive(c); }
            else
            {
                Sleep(c);
                App.Current.Routines.StopAll(c);
            }
        }
        foreach (var child in gameObject.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) HierarchyActivationChanged(child.GameObject);
    }

    public void StartPending()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled || c.IsLeaving) continue;
                c.Started = true;
                Guard(c, c.Start);
            }
        }
    }

    public void UpdateAll() => Run(updaters, static c => c.Update());
    public void FixedUpdateAll() => Run(fixedUpdaters, static c => c.FixedUpdate());
    public void LateUpdateAll() => Run(lateUpdaters, static c => c.LateUpdate());

    private void Run(List<Component> list, Action<Component> hook)
    {
        int n = list.Count;
        if (scratch.Length < n) scratch = new Component[Math.Max(n, scratch.Length * 2)];
        list.CopyTo(scratch);
        for (int i = 0; i < n; i++)
        {
            var c = scratch[i];
            scratch[i] = null!;
            if (!c.Started || !c.IsActiveAndEnabled || c.IsLeaving) continue;
            try { hook(c); }
            catch (Exception e) { App.Current.Log.Exception(e); }
        }
    }

    public void ApplicationPause(bool paused)
    {
        foreach (var c in all.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, () => c.OnApplicationPause(paused));
    }

    public void ApplicationQuit()
    {
        foreach (var c in all.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, c.OnApplicationQuit);
    }

    /// <summary>Removes a component for good: disabled, destroyed hooks, then forgotten.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        c.IsDestroyed = true;
        var app = App.Current;
        app.Routines.StopAll(c);
        app.DelayedCalls.CancelAll(c);
        if (c.Awoken) Guard(c, c.OnDestroy);
        all.Remove(c);
        updaters.Remove(c);
        fixedUpdaters.Remove(c);
        lateUpdaters.Remove(c);
        pendingStart.Remove(c);
        deferredAwake.Remove(c);
        c.GameObject.RemoveComponent(c);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var c in all)
            if (c is T match && Findable(c, includeInactive)) return match;
        return null;
    }

    public IReadOnlyList<T> FindAll<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var c in all)
            if (c is T match && Findable(c, includeInactive)) found.Add(match);
        return found;
    }

    private static bool Findable(Component c, bool includeInactive) =>
        !c.IsDestroyed && !c.IsLeaving && (includeInactive || c.GameObject.ActiveInHierarchy);

    /// <summary>A failing hook is logged and never stops the frame, as on the phone engine.</summary>
    private static void Guard(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { App.Current.Log.Exception(e); }
    }
}
