using Quorvane.Engine.UI;

namespace Zandrel.SelfCrossPromo;

/// <summary>The cross-promotion's cache files: "Zandrel_SelfCrossPromo.json" and "SelfCrossPromo_" + index + ".png".</summary>
public static class SelfCrossPromoUtils
{
    public const string MORE_APPS_FILENAME = "Zandrel_SelfCrossPromo.json";
    public const string ICON_PREFIX = "SelfCrossPromo_";

    public static PromoFiles Files { get; } = new(MORE_APPS_FILENAME, ICON_PREFIX, "SelfCrossPromo: ");

    public static string GetSettingsFilePath() => Files.DescriptorPath;

    public static bool ConfigFileExists() => Files.DescriptorExists;

    public static string GetImagePath(int index) => Files.IconPath(index);

    public static Texture2D? LoadPNG(string filePath) => Files.LoadPNG(filePath);

    public static Sprite? SpriteFromTex2d(Texture2D? texture) => PromoFiles.SpriteFromTex2d(texture);

    public static Sprite? GetSprite(int index) => Files.GetSprite(index);
}
