// Stryker disable all : the values are set with the scene; the empty defaults are never read
using Quorvane.Engine.UI;

namespace Zandrel.MoreAppsPage;

/// <summary>One app of the list set with the scene: icon, name and store id.</summary>
public sealed class ItemElement
{
    public Sprite? AppIcon;
    public string AppName = "";
    public string AppId = "";
}
