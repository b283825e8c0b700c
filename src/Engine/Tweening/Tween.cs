using System.Numerics;

namespace Quorvane.Engine.Tweening;

/// <summary>An animation of one transform value over scaled seconds.</summary>
public sealed class Tween
{
    private readonly Action<float> apply;

    internal Tween(Transform target, float duration, Easing easing, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        Easing = easing;
        this.apply = apply;
    }

    public Transform Target { get; }
    public float Duration { get; }
    public Easing Easing { get; }
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }

    public event Action? Completed;

    public void Kill() => IsComplete = true;

    internal void Advance(float dt)
    {
        if (IsComplete) return;
        if (Target.GameObject.IsDestroyed) { IsComplete = true; return; }
        Elapsed = Math.Min(Duration, Elapsed + dt);
        float t = Duration <= 0 ? 1 : Elapsed / Duration;
        apply(Ease(Easing, t));
        if (t >= 1)
        {
            IsComplete = true;
            Completed?.Invoke();
        }
    }

    public static float Ease(Easing easing, float t) => easing switch
    {
        Easing.Linear => t,
        Easing.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => 1 - (1 - t) * (1 - t),
    };

    /// <summary>Moves the object's height to <paramref name="y"/>.</summary>
    public static Tween MoveY(Transform target, float y, float duration, Easing easing = Easing.OutQuad)
    {
        float from = target.Position.Y;
        var tween = new Tween(target, duration, easing, k =>
        {
            var p = target.Position;
            target.Position = new Vector3(p.X, MathUtil.Lerp(from, y, k), p.Z);
        });
        return App.Current.Tweens.Add(tween);
    }

    /// <summary>Turns the object to the given Euler angles (degrees).</summary>
    public static Tween Rotate(Transform target, Vector3 eulerDegrees, float duration, Easing easing = Easing.OutQuad)
    {
        var from = target.Rotation;
        var to = MathUtil.FromEulerDegrees(eulerDegrees);
        var tween = new Tween(target, duration, easing, k => target.Rotation = Quaternion.Slerp(from, to, k));
        return App.Current.Tweens.Add(tween);
    }
}
