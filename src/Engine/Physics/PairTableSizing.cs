using System.Reflection;
using Jitter2.Collision;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Sizes the broad phase's table of candidate pairs to our scenes. Jitter 2.13 starts that hash table at
/// 16384 slots and walks every slot on every step to find the pairs that may touch: about half of a step
/// for a level with one car and a few dozen still shapes, which hold a few hundred pairs at most.
/// </summary>
/// <remarks>
/// Jitter has no setting for it, so the empty table is swapped for a smaller one through reflection; the
/// table is a power-of-two open-addressing set, so it works at any such size, and it grows back to 16384
/// by itself when a scene holds more than half as many pairs. Only an empty table is replaced, so no pair
/// is ever lost. If a later Jitter renames its internals, nothing is changed (the engine's tests say so).
/// </remarks>
internal static class PairTableSizing
{
    /// <summary>Slots of the table we start with: room for 1024 pairs before it grows (the stunt arena has 600).</summary>
    public const int PreferredSlots = 2048;

    private static readonly FieldInfo? pairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? slotsField = pairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Gives an empty table that is larger than <see cref="PreferredSlots"/> that size; true when the table has it.</summary>
    public static bool Fit(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (size == PreferredSlots) return true;
        if (count != 0 || size < PreferredSlots || slotsField?.FieldType.GetElementType() is not { } pairType) return false;
        if (pairsField!.GetValue(tree) is not { } pairs) return false;
        slotsField.SetValue(pairs, Array.CreateInstance(pairType, PreferredSlots));
        return tree.HashSetInfo.TotalSize == PreferredSlots;
    }
}
