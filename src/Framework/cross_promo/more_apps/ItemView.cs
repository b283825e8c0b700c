using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Zandrel.MoreAppsPage;

/// <summary>One row of the page: icon, name and the button that opens the app's store page.</summary>
public class ItemView : Component
{
    public Image? icon;
    public Text? appName;
    public Button? btn;
}
