using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;

namespace Quorvane.Game.Tests.Levels;

/// <summary>Tagged volumes and blocks dropped into a running level, where its physics finds them as a player's car would.</summary>
public static class LevelProps
{
    public static GameObject Zone(string tag, Vector3 at, float yawDegrees = 0, Vector3? size = null) =>
        Box(tag, at, yawDegrees, size ?? new Vector3(6, 4, 6), trigger: true);

    public static GameObject Block(string tag, Vector3 at, Vector3 size) => Box(tag, at, 0, size, trigger: false);

    private static GameObject Box(string tag, Vector3 at, float yawDegrees, Vector3 size, bool trigger)
    {
        var go = new GameObject($"Test {tag}", tag);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return go;
    }
}
