using Quorvane.Engine;
using Quorvane.Engine.Tweening;

/// <summary>Moves its object's height to <see cref="to"/> over 2 s when it starts.</summary>
public sealed class TweenPosition : Component
{
    public const float Seconds = 2f;
    public float to;

    protected override void Start() => Tween.MoveY(Transform, to, Seconds);
}
