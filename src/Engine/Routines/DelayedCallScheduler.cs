/*
 * Looks up the method by reflection when a call is scheduled, and stores it with its due time in
 * one list shared by scheduling, cancelling and ticking. Tick works from a snapshot of that list,
 * so the methods it invokes may schedule or cancel calls themselves.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine.Routines;

/// <summary>
/// Named delayed calls: a component's parameterless method, called by name after scaled seconds.
/// Due calls run in the order they fall due.
/// </summary>
internal sealed class DelayedCallScheduler(GameTime time)
{
    /// <summary>
    /// Misses are cached as null too, so an unknown name is searched for once per type but logged
    /// at each attempt.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;
    private long sequence;

    public void Schedule(Component owner, string methodName, float seconds)
    {
        var method = methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            App.Current.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A negative delay counts as zero; the sequence number orders calls due at the same time.
        entries.Add(new Entry(owner, methodName, method, time.Time + Math.Max(0, GameTime.Seconds(seconds)), sequence++));
    }

    public void Cancel(Component owner, string methodName) =>
        entries.RemoveAll(e => e.Owner == owner && e.Name == methodName);

    public void CancelAll(Component owner) => entries.RemoveAll(e => e.Owner == owner);

    public void CancelAllExcept(Component owner, string keptName) => entries.RemoveAll(e => e.Owner == owner && e.Name != keptName);

    public bool IsScheduled(Component owner, string methodName) =>
        entries.Exists(e => e.Owner == owner && e.Name == methodName);

    public void Tick()
    {
        if (entries.Count == 0) return;
        // A call added during this pass waits for the next Tick, even with zero delay.
        var due = entries.Where(e => e.At <= time.Time + 1e-9).OrderBy(e => e.At).ThenBy(e => e.Seq).ToList();
        foreach (var e in due)
        {
            // Removal fails when an earlier call in this pass cancelled this one.
            if (!entries.Remove(e)) continue;
            // Already removed, so a call falling due on an inactive object is dropped, not
            // postponed.
            if (e.Owner.IsDestroyed || e.Owner.IsLeaving || !e.Owner.GameObject.ActiveInHierarchy) continue;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { App.Current.Log.Exception(ex.InnerException ?? ex); }
        }
    }

    private sealed record Entry(Component Owner, string Name, MethodInfo Method, double At, long Seq);
}
