using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Sizes the broad phase's table of candidate pairs to the scene. Jitter 2.13 starts that hash table at
/// 16384 slots, grows it straight back to 16384 or more whenever it is half full, and walks every slot
/// on every step to find the pairs that may touch: for a parking level, which holds about a hundred
/// pairs, that walk was a third of a step.
/// </summary>
/// <remarks>
/// Jitter has no setting for it, so the table is resized through reflection with Jitter's own rehash,
/// which keeps every pair; the table is a power-of-two open-addressing set, so it works at any such
/// size. The order in which pairs are walked is already different in every process (the pair hash is
/// seeded per process), so no result depends on the size. If a later Jitter renames its internals,
/// nothing is changed (the engine's tests say so).
/// </remarks>
internal static class PairTableSizing
{
    /// <summary>The smallest table we keep: room for 256 pairs before Jitter grows it.</summary>
    public const int PreferredSlots = 512;

    /// <summary>Slots per pair we aim at: a third full at most, so a scene can grow a little before Jitter steps in.</summary>
    private const int SlotsPerPair = 3;

    private static readonly FieldInfo? pairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? resizeMethod =
        pairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>The table size for this many pairs.</summary>
    public static int SlotsFor(int pairs) => Math.Max(PreferredSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * SlotsPerPair)));

    /// <summary>Gives a new world's table the preferred size; true when the table has it.</summary>
    public static bool Fit(DynamicTree tree) => Resize(tree, SlotsFor(tree.HashSetInfo.Count));

    /// <summary>
    /// Shrinks a table that is more than twice the size its pairs need (after Jitter grew it for a crowd,
    /// or when a level with fewer pairs follows); cheap to call every step.
    /// </summary>
    public static void Trim(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        int target = SlotsFor(count);
        if (size > 2 * target) Resize(tree, target);
    }

    private static bool Resize(DynamicTree tree, int slots)
    {
        if (tree.HashSetInfo.TotalSize == slots) return true;
        if (resizeMethod is null || pairsField!.GetValue(tree) is not { } pairs) return false;
        resizeMethod.Invoke(pairs, [slots]);
        return tree.HashSetInfo.TotalSize == slots;
    }
}
