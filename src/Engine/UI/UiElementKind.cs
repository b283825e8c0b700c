namespace Quorvane.Engine.UI;

/// <summary>What a listed UI element is to the player: something to press, or something to read.</summary>
public enum UiElementKind
{
    Button,
    Text,
}
