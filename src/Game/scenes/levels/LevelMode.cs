/// <summary>The three modes, each with its own folder of level files.</summary>
public enum LevelMode
{
    Parking,
    Stunt,
    Hard,
}
