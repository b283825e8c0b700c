using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>Gives every solid, drawn piece of a level a simple shadow on the ground.</summary>
public static class BlobShadows
{
    /// <summary>Pieces whose bottom is higher than this above the ground cast none (they float, or sit on something else).</summary>
    public const float MaxLift = 0.8f;

    public static int CastUnder(GameObject root)
    {
        int cast = 0;
        foreach (var collider in root.GetComponentsInChildren<BoxCollider>(includeInactive: true).ToList())
        {
            var go = collider.GameObject;
            if (collider.IsTrigger || go.CompareTag(PlayAreaBuilder.BoundaryTag) || go.GetComponent<ShapeRenderer>() is not { } shape) continue;
            var size = Vector3.Abs(collider.Size);
            float bottom = go.Transform.Position.Y - size.Y / 2;
            if (bottom > MaxLift) continue;
            SettingPieces.Shadow(go, Vector2.Zero, new Vector2(size.X, size.Z) * (shape.Shape == ShapeKind.Box ? 1f : 0.9f), size.Y);
            cast++;
        }
        return cast;
    }
}
