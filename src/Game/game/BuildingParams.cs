using System.Numerics;
using Quorvane.Engine;

/// <summary>A building of a group as recorded for authoring: the object, its local scale and rotation.</summary>
public sealed record BuildingParams(GameObject sceneObject, Vector3 scale, Quaternion rotation);
