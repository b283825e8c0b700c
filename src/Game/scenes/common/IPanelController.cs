using Quorvane.Engine;

/// <summary>A screen controller with an indexed list of panels (scripts and tests ask which are visible).</summary>
public interface IPanelController
{
    IReadOnlyList<GameObject> Panels { get; }
}
