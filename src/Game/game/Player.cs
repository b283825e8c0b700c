using Quorvane.Engine;

/// <summary>Parking vehicle rules: the finish completes the level, a "Hurdle" fails it.</summary>
public sealed class Player : VehicleOutcomeRules
{
    public const string HurdleTag = "Hurdle";

    // Stryker disable once Boolean : the rule component's start sets the flag before any contact or button of the level reads it
    private static readonly ClassWide<bool> checkCFValue = new(false);

    public GamePlay? myGame;

    /// <summary>Level-live flag of the parking mode: true while the level can still end.</summary>
    public static bool checkCF
    {
        get => checkCFValue.Value;
        set => checkCFValue.Value = value;
    }

    protected override bool Live { get => checkCF; set => checkCF = value; }
    protected override string FaultTag => HurdleTag;
    protected override void Completed() => myGame?.GameCompleted();
    protected override void Failed() => myGame?.GameFailed();
}
