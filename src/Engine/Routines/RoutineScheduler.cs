using System.Collections;

namespace Quorvane.Engine.Routines;

/// <summary>Runs the routines of a run, in start order, once per frame.</summary>
internal sealed class RoutineScheduler(GameTime time)
{
    private readonly List<Routine> active = [];

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // Like the phone engine, a routine runs up to its first yield inside the call.
        if (routine.Step(time)) active.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in active)
            if (r.Owner == owner) r.Stop();
    }

    public void Tick()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            // Asked to be destroyed: no more frame work, the destroy at the end of the frame stops it.
            if (r.Owner.IsLeaving) continue;
            r.Step(time);
        }
        active.RemoveAll(static r => r.IsDone);
    }

    public int Count => active.Count;
}
