using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Turns the solver's per-shape-pair contact events into one "collision began" per body pair. Jitter raises
/// begin/end on both bodies of each shape pair and drops pairs silently when a body changes motion type or
/// loses shapes, so the counts are also checked against the live contacts after each step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<(ulong, ulong), Pair> pairs = [];
    private readonly List<(ulong, ulong)> scratch = [];
    private readonly List<(PhysicsBody A, PhysicsBody B)> begun = [];

    private struct Pair
    {
        public PhysicsBody A;
        public PhysicsBody B;
        public int Count;
    }

    /// <summary>Body pairs whose contact began during the last step, in the order the solver found them.</summary>
    public List<(PhysicsBody A, PhysicsBody B)> Begun => begun;

    public int TouchingPairs => pairs.Count;

    /// <summary>Hooks a body's events; each shape pair is counted once, from its first body.</summary>
    public void Watch(PhysicsBody entry)
    {
        var body = entry.Body;
        entry.BeginHandler = arbiter =>
        {
            if (ReferenceEquals(arbiter.Body1, body)) Begin(arbiter);
        };
        entry.EndHandler = arbiter =>
        {
            if (ReferenceEquals(arbiter.Body1, body)) End(arbiter);
        };
        body.BeginCollide += entry.BeginHandler;
        body.EndCollide += entry.EndHandler;
    }

    public void Unwatch(PhysicsBody entry)
    {
        if (entry.BeginHandler is not null) entry.Body.BeginCollide -= entry.BeginHandler;
        if (entry.EndHandler is not null) entry.Body.EndCollide -= entry.EndHandler;
        entry.BeginHandler = entry.EndHandler = null;
    }

    public bool AreTouching(PhysicsBody a, PhysicsBody b) => pairs.ContainsKey(Key(a, b));

    private void Begin(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, Key(a, b), out bool exists);
        if (!exists || pair.Count <= 0)
        {
            pair.A = a;
            pair.B = b;
            pair.Count = 1;
            begun.Add((a, b));
        }
        else
        {
            pair.Count++;
        }
    }

    private void End(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Count <= 0) pairs.Remove(key);
    }

    /// <summary>Brings each count to the number of live shape contacts; pairs with none have ended.</summary>
    public void Reconcile()
    {
        if (pairs.Count == 0) return;
        scratch.Clear();
        foreach (var key in pairs.Keys) scratch.Add(key);
        foreach (var key in scratch)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            int live = CountContacts(pair.A, pair.B);
            if (live == 0) pairs.Remove(key);
            else pair.Count = live;
        }
    }

    /// <summary>A body left the world: its contacts end without callbacks.</summary>
    public void Forget(PhysicsBody entry)
    {
        if (pairs.Count > 0)
        {
            scratch.Clear();
            foreach (var (key, pair) in pairs)
                if (pair.A == entry || pair.B == entry) scratch.Add(key);
            foreach (var key in scratch) pairs.Remove(key);
        }
    }

    private static int CountContacts(PhysicsBody a, PhysicsBody b)
    {
        if (a.Removed || b.Removed) return 0;
        int n = 0;
        foreach (var arbiter in a.Body.Contacts)
            if (ReferenceEquals(arbiter.Body1, b.Body) || ReferenceEquals(arbiter.Body2, b.Body)) n++;
        return n;
    }

    private static (ulong, ulong) Key(PhysicsBody a, PhysicsBody b) =>
        a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
