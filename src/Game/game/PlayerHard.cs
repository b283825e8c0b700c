using Quorvane.Engine;

/// <summary>Hard vehicle rules: the finish completes the level, a "Collision" obstacle fails it.</summary>
public sealed class PlayerHard : VehicleOutcomeRules
{
    public const string ObstacleTag = "Collision";

    // Stryker disable once Boolean : the rule component's start sets the flag before any contact or button of the level reads it
    private static readonly ClassWide<bool> checkCFValue = new(false);

    public HardMode? myGame;

    /// <summary>Level-live flag of the hard mode: true while the level can still end.</summary>
    public static bool checkCF
    {
        get => checkCFValue.Value;
        set => checkCFValue.Value = value;
    }

    protected override bool Live { get => checkCF; set => checkCF = value; }
    protected override string FaultTag => ObstacleTag;
    protected override void Completed() => myGame?.GameCompleted();
    protected override void Failed() => myGame?.GameFailed();
}
