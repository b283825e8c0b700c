using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Pose and parent of a scene object. World values are composed from the parent chain.</summary>
public sealed class Transform
{
    private static long latestPoseStamp;
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => Parent?.Root ?? this;

    /// <summary>
    /// Renewed from one process-wide counter whenever the local pose or the parent really changes (setting
    /// the same value keeps it), so a world pose is unchanged since stamp S while no transform up the
    /// chain has a stamp above S: renderers keep still objects in GPU buffers on this.
    /// </summary>
    public long PoseStamp { get; private set; }

    /// <summary>The highest <see cref="PoseStamp"/> handed out so far.</summary>
    public static long LatestPoseStamp => Interlocked.Read(ref latestPoseStamp);

    /// <summary>Whether the world pose may have changed since <paramref name="stamp"/> (a <see cref="LatestPoseStamp"/> read earlier): a walk up the parent chain, no matrices.</summary>
    public bool ChangedSince(long stamp)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t.PoseStamp > stamp) return true;
        }
        return false;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (localRotation == normalized) return;
            localRotation = normalized;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, y).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring rotation-induced shear.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>+Z is forward and +Y up; the world is right-handed (as the physics and the GPU), so right is -X.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents, keeping the world pose unless <paramref name="keepWorldPose"/> is false.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        bool wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent.children.Remove(this);

        Parent = parent;
        Touch();
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            GameObject.App.Scenes.ReassignScene(GameObject, parent.GameObject.Scene);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        if (wasActive != GameObject.ActiveInHierarchy) GameObject.App.Components.HierarchyActivationChanged(GameObject);
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    internal void DetachChild(Transform child) => children.Remove(child);

    private void Touch() => PoseStamp = Interlocked.Increment(ref latestPoseStamp);
}
