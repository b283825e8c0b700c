namespace Quorvane.Engine.Rendering;

/// <summary>
/// The game's word to the renderer that a level's still objects are in place. The renderer builds its
/// GPU batches of still shapes when new shapes appear anyway; calling <see cref="LevelLoaded"/> after
/// placing a level makes it rebuild them at the next frame from scratch (dropping what earlier levels
/// left), instead of waiting for it to notice.
/// </summary>
public static class StaticGeometry
{
    private static readonly ClassWide<int> generation = new(0);

    /// <summary>Goes up by one at each <see cref="LevelLoaded"/> of the current run.</summary>
    public static int Generation => generation.Value;

    public static void LevelLoaded() => generation.Value++;
}
