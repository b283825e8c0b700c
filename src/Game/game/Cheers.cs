using Quorvane.Engine;

/// <summary>Data of a stunt finish volume: the spectators who cheer and the effect shown on arrival.</summary>
public sealed class Cheers : Component
{
    public List<GameObject> cheerLeader = [];
    public GameObject? effect;
}
