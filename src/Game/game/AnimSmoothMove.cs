using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Slides an interface rectangle right at a steady speed and jumps it back every few seconds, in unscaled time.</summary>
public sealed class AnimSmoothMove : Component
{
    public RectTransform? tfObject;
    public float speed = 150f;
    public float duration = 5f;
    public float insialPosition;
    public float elapsedTime;
    public float resetCheck;

    protected override void Update()
    {
        // Stryker disable once Statement : a strip placed without its rectangle; there is nothing to slide
        if (tfObject is null) return;
        float now = Time.UnscaledTime;
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (resetCheck < now)
        {
            resetCheck = now + duration;
            elapsedTime = 0;
            tfObject.AnchoredPosition = new Vector2(insialPosition, tfObject.AnchoredPosition.Y);
        }
        elapsedTime += Time.UnscaledDeltaTime;
        tfObject.AnchoredPosition = new Vector2(insialPosition + elapsedTime * speed, tfObject.AnchoredPosition.Y);
    }
}
