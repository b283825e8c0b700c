using System.Collections;
using Quorvane.Engine.Routines;

namespace Quorvane.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the protected hooks; see the engine README for
/// the order within a frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public App App => GameObject.App;

    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyRequested { get; set; }

    /// <summary>On its way out: destroy asked for it, its object or an ancestor.</summary>
    public bool IsLeaving => IsDestroyRequested || (gameObject?.IsLeaving ?? false);
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    /// <summary>Made for a scene still being built in the background: it takes no part until that scene is switched to.</summary>
    internal bool Staged { get; set; }

    /// <summary>Whether the component takes part in frames; toggling calls enabled/disabled hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null && !IsDestroyed) App.Components.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not on its way out.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is not null && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    // Lifecycle hooks. Awake runs once when the object is first active (after scene data is set),
    // Start once before the first frame the component takes part in.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(GameObject other) { }
    protected internal virtual void OnTriggerExit(GameObject other) { }
    protected internal virtual void OnCollisionEnter(GameObject other) { }

    /// <summary>Starts a routine owned by this component; it runs until its first yield right away.</summary>
    public Routine StartCoroutine(IEnumerator routine) => App.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => App.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => App.DelayedCalls.Schedule(this, methodName, seconds);

    public void CancelInvoke() => App.DelayedCalls.CancelAll(this);

    public void CancelInvoke(string methodName) => App.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component but those of one name, which keep their time.</summary>
    public void CancelInvokeExcept(string methodName) => App.DelayedCalls.CancelAllExcept(this, methodName);

    public bool IsInvoking(string methodName) => App.DelayedCalls.IsScheduled(this, methodName);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";
}
