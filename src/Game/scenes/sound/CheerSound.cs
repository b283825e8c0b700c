using Quorvane.Engine;

/// <summary>On the finish's cheer effect, which is built hidden: the crowd roars each time the effect is shown.</summary>
public sealed class CheerSound : Component
{
    protected override void OnEnable()
    {
        GameObject.FindObjectOfType<EffectsPlayer>()?.Play(SoundEffect.Cheer);
        Played++;
    }

    /// <summary>Cheers played by this effect.</summary>
    public int Played { get; private set; }
}
