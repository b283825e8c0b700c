using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The game's version in small, dim type in the home panel's lower-left corner, clear of every button.</summary>
public static class VersionLabel
{
    public const string Name = "Version";

    /// <summary>The label's box in reference units, inset from the screen's lower-left corner.</summary>
    public static readonly Vector2 Size = new(240, 40);

    public static readonly Vector2 Inset = new(24, 16);

    public static Text Place(GameObject homePanel) =>
        UiBuilder.Label(homePanel, Name, GameVersion.Label, new Vector2(0f, 0f), Size,
            new Vector2(Inset.X + Size.X / 2, Inset.Y + Size.Y / 2), 26, UiColor.White.WithAlpha(0.55f), TextAnchor.MiddleLeft);
}
