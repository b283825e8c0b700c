using Quorvane.Engine;

namespace Zandrel.MoreAppsPage;

/// <summary>The list shown before any descriptor is read; removed from its object once the page has used it.</summary>
public class ItemLoader : Component
{
    public ItemElement[] AndroidApps = [];
    public ItemElement[] IosApps = [];
}
