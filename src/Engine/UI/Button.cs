namespace Quorvane.Engine.UI;

/// <summary>
/// A clickable element. Click listeners run in the order added; <see cref="IsPressed"/> is true while the
/// pointer holds it (on-screen pedals read that).
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; internal set; }

    /// <summary>Whether the keyboard and gamepad focus can land on it (false for driving pedals, which the pad works directly).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The button that backs out of its screen (resume, back, no): the gamepad's back button presses it.</summary>
    public bool IsCancel { get; set; }

    public IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Visible, active and accepting clicks.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled;

    /// <summary>Runs the listeners as a click does; a failing listener is logged, the rest still run.</summary>
    public void Click()
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { App.Log.Exception(e); }
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
