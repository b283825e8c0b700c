using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.UI;

/// <summary>
/// Plays the scene's one-shot sound effects, one source each in the effects group, and clicks for
/// every button of the canvases it is given. Applies the stored effects volume when the scene starts.
/// </summary>
public sealed class EffectsPlayer : Component
{
    private readonly AudioSource?[] sources = new AudioSource?[Enum.GetValues<SoundEffect>().Length];

    /// <summary>Builds the player with its sources under a new object.</summary>
    public static EffectsPlayer Create()
    {
        var go = new GameObject("Sound Effects");
        var player = go.AddComponent<EffectsPlayer>();
        player.Add(SoundEffect.Click, SoundBank.UiClick, 0.7f);
        player.Add(SoundEffect.Impact, SoundBank.ImpactHit, 1f);
        player.Add(SoundEffect.Coins, SoundBank.CoinsJingle, 0.8f);
        player.Add(SoundEffect.Cheer, SoundBank.CrowdCheer, 0.8f);
        return player;
    }

    protected override void Awake() => SoundSettings.Apply();

    public AudioSource? SourceOf(SoundEffect effect) => sources[(int)effect];

    /// <summary>Plays an effect from its start at a volume (0..1) of its own level.</summary>
    public void Play(SoundEffect effect, float volume = 1f)
    {
        var source = sources[(int)effect];
        if (source is null) return;
        source.Volume = Math.Clamp(volume, 0f, 1f) * BaseVolume(effect);
        source.Play();
    }

    /// <summary>Every button under <paramref name="root"/> clicks when pressed, except the driving controls.</summary>
    public void ClickButtonsUnder(GameObject root, Func<Button, bool>? except = null)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (except is not null && except(button)) continue;
            button.AddListener(PlayClick);
        }
    }

    private void PlayClick() => Play(SoundEffect.Click);

    private readonly float[] baseVolumes = new float[Enum.GetValues<SoundEffect>().Length];

    private float BaseVolume(SoundEffect effect) => baseVolumes[(int)effect];

    private void Add(SoundEffect effect, AudioClip clip, float volume)
    {
        var go = new GameObject(effect + " Sound");
        go.Transform.SetParent(Transform, keepWorldPose: false);
        sources[(int)effect] = go.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = false;
            a.Volume = volume;
            a.Group = AudioGroup.Effects;
        });
        baseVolumes[(int)effect] = volume;
    }
}
