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
/// seeded per process), so no result depends on the size. The internals reached are those of the Jitter
/// release named in <see cref="WrittenFor"/>: on any other release, or if they are not found, the table
/// keeps Jitter's own sizing and the run's log says so once (<see cref="Warning"/>).
/// </remarks>
internal static class PairTableSizing
{
    /// <summary>The Jitter release whose pair table this sizing was written against.</summary>
    public static readonly Version WrittenFor = new(2, 13, 0);

    /// <summary>The release of the Jitter assembly loaded, from its informational version ("2.13.0+commit").</summary>
    public static readonly Version? Loaded = ReleaseOf(typeof(DynamicTree).Assembly);

    /// <summary>The smallest table we keep: room for 256 pairs before Jitter grows it.</summary>
    public const int PreferredSlots = 512;

    /// <summary>Slots per pair we aim at: a third full at most, so a scene can grow a little before Jitter steps in.</summary>
    private const int SlotsPerPair = 3;

    private static readonly FieldInfo? pairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? resizeMethod =
        pairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>Whether the sizing reaches into the loaded Jitter at all.</summary>
    public static bool Active => IsWrittenFor(Loaded) && resizeMethod is not null;

    /// <summary>What the run's log is told when the sizing is off; null when it is active.</summary>
    public static string? Warning => Active ? null
        : IsWrittenFor(Loaded)
            ? $"The physics keeps Jitter's own pair table: the internals written for Jitter {WrittenFor} were not found."
            : $"The physics keeps Jitter's own pair table: its sizing was written for Jitter {WrittenFor}, not {Loaded?.ToString() ?? "an unknown release"}.";

    /// <summary>True only for the release the sizing was written for (major, minor and patch).</summary>
    public static bool IsWrittenFor(Version? release) =>
        release is not null && release.Major == WrittenFor.Major && release.Minor == WrittenFor.Minor && Math.Max(release.Build, 0) == WrittenFor.Build;

    private static Version? ReleaseOf(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (text is null) return null;
        int end = text.IndexOfAny(['+', '-']);
        return Version.TryParse(end < 0 ? text : text[..end], out var release) ? release : null;
    }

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
        if (!Active || pairsField!.GetValue(tree) is not { } pairs) return false;
        resizeMethod!.Invoke(pairs, [slots]);
        return tree.HashSetInfo.TotalSize == slots;
    }
}
