using Quorvane.Engine.Routines;

/// <summary>Lets a routine wait, frame by frame, until a background task has completed.</summary>
public class YieldTask : CustomYieldInstruction
{
    public YieldTask(Task task) => Task = task;

    public Task Task { get; }

    public bool keepWaiting => !Task.IsCompleted;

    public override bool KeepWaiting => keepWaiting;
}
