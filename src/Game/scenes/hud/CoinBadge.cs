using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Puts a gold coin before a coin balance, in the balance's own box, and moves the number beside it.</summary>
public static class CoinBadge
{
    public static void Attach(Text coins)
    {
        var box = coins.Transform.Parent?.GameObject;
        if (box is null) return;
        UiBuilder.At(box, "Coin Icon", new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(55, 0)).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = HudIcons.CoinSprite;
            i.RaycastTarget = false;
        });
        if (coins.GetComponent<RectTransform>() is { } rect)
        {
            var boxWidth = box.GetComponent<RectTransform>()?.SizeDelta.X ?? 330f;
            rect.SizeDelta = new Vector2(boxWidth - 120f, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vector2(40, 0);
        }
        coins.Alignment = TextAnchor.MiddleLeft;
    }
}
