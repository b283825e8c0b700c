using Quorvane.Engine;
using Quorvane.Vehicles.Controls;
using Quorvane.Vehicles.Physics;

/// <summary>
/// What a recorder and a replay share: the tape sits on the level's vehicle from before the first step,
/// counts the level's frames of running game time, and notes the outcome in the frame the level ends.
/// </summary>
public abstract class RunTapeBase : Component, IInputTape
{
    private int coinsAtStart;

    protected LevelController? Level { get; private set; }

    /// <summary>How the run ended, once it has.</summary>
    public RunOutcome? Outcome { get; private set; }

    /// <summary>Physics steps the vehicle drove so far.</summary>
    public int StepCount { get; protected set; }

    protected override void Start()
    {
        Level = GetComponent<LevelController>();
        coinsAtStart = Progress.Coins;
        if (Level?.Vehicle is { } vehicle) vehicle.Tape = this;
    }

    public abstract CarInputs Pass(CarInputs live);

    /// <summary>A frame in which game time ran.</summary>
    protected abstract void OnFrame(double unscaledSeconds);

    protected abstract void OnEnded(RunOutcome outcome);

    protected override void LateUpdate()
    {
        if (Outcome is not null || Level is null) return;
        if (App.Time.FrameDeltaTime > 0) OnFrame(App.Time.UnscaledDeltaTime);
        if (!Level.LevelEnded) return;
        var car = Level.Vehicle?.Transform;
        Outcome = new RunOutcome(Level.LevelCompleted, StepCount * App.Time.FixedDeltaTime, Math.Max(0, Progress.Coins - coinsAtStart),
            car?.Position ?? default, car?.Rotation ?? default);
        OnEnded(Outcome);
    }
}
