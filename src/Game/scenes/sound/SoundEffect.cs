/// <summary>The one-shot sounds a scene's effects player plays.</summary>
public enum SoundEffect
{
    Click,
    Impact,
    Coins,
    Cheer,
}
