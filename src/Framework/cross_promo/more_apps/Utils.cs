using Quorvane.Engine.UI;
using Zandrel.SelfCrossPromo;

namespace Zandrel.MoreAppsPage;

/// <summary>The more-apps page's cache files: "Zandrel_MoreApps.json" and "MoreAppIcon_" + index + ".png".</summary>
public static class Utils
{
    public const string MORE_APPS_FILENAME = "Zandrel_MoreApps.json";
    public const string ICON_PREFIX = "MoreAppIcon_";

    public static PromoFiles Files { get; } = new(MORE_APPS_FILENAME, ICON_PREFIX, "MoreAppsPage: ");

    public static string GetSettingsFilePath() => Files.DescriptorPath;

    public static bool ConfigFileExists() => Files.DescriptorExists;

    public static string GetImagePath(int index) => Files.IconPath(index);

    public static Texture2D? LoadPNG(string filePath) => Files.LoadPNG(filePath);

    public static Sprite? SpriteFromTex2d(Texture2D? texture) => PromoFiles.SpriteFromTex2d(texture);

    public static Sprite? GetSprite(int index) => Files.GetSprite(index);
}
