using System.Numerics;

/// <summary>The plane finish: the trigger that hands the vehicle over, the plane, and where its camera films from.</summary>
public sealed record PlaneLayout(PropLayout Trigger, Vector3 PlanePosition, float PlaneYaw, Vector3 CameraPosition);
