namespace Quorvane.Engine.Tweening;

/// <summary>Advances the run's tweens once per frame in scaled time.</summary>
internal sealed class TweenRunner(GameTime time)
{
    private readonly List<Tween> tweens = [];

    public int Count => tweens.Count;

    public Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    public void Tick()
    {
        if (tweens.Count == 0) return;
        float dt = (float)time.FrameDeltaTime;
        foreach (var t in tweens.ToArray()) t.Advance(dt);
        tweens.RemoveAll(static t => t.IsComplete);
    }
}
