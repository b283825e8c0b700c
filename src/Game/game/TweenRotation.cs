using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tweening;

/// <summary>Turns its object to the Euler angles <see cref="endValue"/> over 2 s when it starts.</summary>
public sealed class TweenRotation : Component
{
    public const float Seconds = 2f;
    public Vector3 endValue;

    protected override void Start() => Tween.Rotate(Transform, endValue, Seconds);
}
