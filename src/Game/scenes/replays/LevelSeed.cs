using Quorvane.Engine;

/// <summary>
/// The randomness of one level run. Each run draws its seed from the app's randomness, unless a replay
/// pinned the seed of the run it plays, so a level's chance events (the stunt finish's spin) come out the
/// same whatever ran before it.
/// </summary>
public static class LevelSeed
{
    private static readonly ClassWide<int?> pinned = new((int?)null);
    private static readonly ClassWide<int> current = new(0);
    private static readonly ClassWide<Random?> random = new((Random?)null);

    /// <summary>The seed of the level run under way.</summary>
    public static int Current => current.Value;

    /// <summary>The level run's own random source.</summary>
    public static Random Random => random.Value ??= new Random(current.Value);

    /// <summary>The next level run takes this seed instead of drawing one.</summary>
    public static void Pin(int seed) => pinned.Value = seed;

    /// <summary>Starts a level run's randomness: the pinned seed, else a new draw.</summary>
    public static int Begin()
    {
        int seed = pinned.Value ?? App.Current.Services.Random.Next();
        pinned.Value = null;
        current.Value = seed;
        random.Value = new Random(seed);
        return seed;
    }
}
