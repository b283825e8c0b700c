namespace Quorvane.Engine.Routines;

/// <summary>A condition a routine waits on; it is asked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
