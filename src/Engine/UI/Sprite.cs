namespace Quorvane.Engine.UI;

/// <summary>A whole texture used as an image.</summary>
public sealed class Sprite(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
}
