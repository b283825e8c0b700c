namespace Quorvane.Engine.Tweening;

public enum Easing
{
    /// <summary>The default: quick start, gentle stop.</summary>
    OutQuad,
    Linear,
    InOutSine,
}
