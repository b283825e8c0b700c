using Quorvane.Engine;
using Quorvane.Engine.Physics;

/// <summary>Hard vehicle rules: the finish completes the level, a "Collision" obstacle fails it.</summary>
public sealed class PlayerHard : Component
{
    public const string FinishTag = "Finish";
    public const string ObstacleTag = "Collision";

    private static readonly ClassWide<bool> checkCFValue = new(false);

    public HardMode? myGame;

    /// <summary>Level-live flag of the hard mode: true while the level can still end.</summary>
    public static bool checkCF
    {
        get => checkCFValue.Value;
        set => checkCFValue.Value = value;
    }

    protected override void Start() => checkCF = true;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!other.CompareTag(FinishTag) || !checkCF) return;
        checkCF = false;
        Freeze();
        myGame?.GameCompleted();
    }

    protected override void OnCollisionEnter(GameObject other)
    {
        if (!other.CompareTag(ObstacleTag) || !checkCF) return;
        checkCF = false;
        Freeze();
        myGame?.GameFailed();
    }

    private void Freeze()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
    }
}
