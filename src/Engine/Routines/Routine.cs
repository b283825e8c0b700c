using System.Collections;

namespace Quorvane.Engine.Routines;

/// <summary>
/// A timed routine: an iterator resumed once per frame after the per-frame calls. It can yield null (next
/// frame), a <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a
/// <see cref="CustomYieldInstruction"/>, or another <see cref="Routine"/> to wait for it to end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private int armedFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Resumes the routine if what it waits on is over. Returns false once finished.</summary>
    internal bool Step(GameTime time)
    {
        if (IsDone) return false;
        // A yield always gives up the rest of its frame: a routine started during a frame must not be
        // resumed by the same frame's routine pass.
        if (time.FrameCount == armedFrame || !WaitOver(time)) return true;
        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                App.Current.Log.Exception(e);
                IsDone = true;
                return false;
            }
            if (IsDone) return false;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            waitingOn = Arm(yielded, time);
            armedFrame = time.FrameCount;
            return true;
        }
        IsDone = true;
        return false;
    }

    private static object? Arm(object? yielded, GameTime time) => yielded switch
    {
        WaitForSeconds w => new Deadline(time.Time + GameTime.Seconds(w.Seconds), Scaled: true),
        WaitForSecondsRealtime w => new Deadline(time.UnscaledTime + GameTime.Seconds(w.Seconds), Scaled: false),
        _ => yielded,
    };

    private bool WaitOver(GameTime time) => waitingOn switch
    {
        null => true,
        Deadline d => (d.Scaled ? time.Time : time.UnscaledTime) >= d.At - 1e-9,
        CustomYieldInstruction c => !c.KeepWaiting,
        Routine r => r.IsDone,
        _ => true,
    };

    private sealed record Deadline(double At, bool Scaled);
}
