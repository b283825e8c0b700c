using System.Numerics;
using Quorvane.Engine;

/// <summary>Moves its object to and fro between two points, easing at the ends, over a period of game time.</summary>
public sealed class SlidingObstacle : Component
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float PeriodSeconds { get; set; } = 3f;

    private float clock;

    protected override void FixedUpdate()
    {
        // Stryker disable once Assignment : the cosine is even, so a clock run backwards gives the same positions
        clock += Time.DeltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * clock / PeriodSeconds);
        Transform.Position = Vector3.Lerp(From, To, k);
    }
}
