using Quorvane.Engine;

namespace Quorvane.Quality;

/// <summary>Shows its panel when memory becomes critical; its button quits the app.</summary>
public class MemoryAdvisorDialog : Component
{
    /// <summary>The dialog shown on critical memory.</summary>
    public GameObject? panel;

    private MemoryAdvisor.MemoryStateChanged? handler;

    protected override void OnEnable()
    {
        // Stryker disable once Assignment : a new delegate of the same method and target equals the old one, so the removal finds it either way
        handler ??= onMemoryStateChanged;
        var advisor = MemoryAdvisor.Instance;
        advisor.AddOnMemoryStateChanged(handler);
        // Reaching the advisor can itself run the first reading (through the remote configuration's
        // start-up) before the handler is in the list; a state that is already critical must still show.
        if (advisor.GetMemoryState(false) == MemoryAdvisor.MemoryState.Critical) onMemoryStateChanged(MemoryAdvisor.MemoryState.Critical, 0);
    }

    protected override void OnDisable()
    {
        if (handler is not null) MemoryAdvisor.onMemoryStateChanged -= handler;
    }

    private void onMemoryStateChanged(MemoryAdvisor.MemoryState _memoryState, long avlRam)
    {
        // Only critical memory opens the panel; the advisor never closes it again.
        if (_memoryState == MemoryAdvisor.MemoryState.Critical && panel is not null && !panel.IsDestroyed) panel.SetActive(true);
    }

    public void OnOkBtnClicked() => Application.Quit();
}
