using System.Numerics;

/// <summary>A solid obstacle that slides to and fro between two points, starting at <see cref="From"/>.</summary>
public sealed record MoverLayout(PropLayout Prop, Vector3 From, Vector3 To, float PeriodSeconds);
