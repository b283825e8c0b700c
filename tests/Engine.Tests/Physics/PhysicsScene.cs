using System.Numerics;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>Small scenes built in code. One frame is one physics step unless a test says otherwise.</summary>
internal static class PhysicsScene
{
    public const double StepSeconds = 0.02;

    /// <summary>Ground top face height of <see cref="Ground"/>.</summary>
    public const float GroundTop = 0.5f;

    public static HeadlessHost Host(Action build, double frameSeconds = StepSeconds) =>
        new(new AppOptions { Scenes = [new SceneDefinition("physics", _ => build())], Seed = 1 }, frameSeconds);

    /// <summary>A 40 × 1 × 40 static slab whose top is at y = 0.5.</summary>
    public static GameObject Ground(string tag = "Ground")
    {
        var ground = new GameObject("Ground", tag);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    public static Rigidbody Box(string name, Vector3 position, Action<Rigidbody>? configure = null, string tag = "Untagged")
    {
        var box = new GameObject(name, tag);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>();
        return box.AddComponent(configure);
    }

    /// <summary>A body made of two 1 × 0.5 × 1 boxes on child objects, side by side.</summary>
    public static Rigidbody TwoBoxCar(Vector3 position)
    {
        var car = new GameObject("Car", "Player");
        car.Transform.Position = position;
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            var part = new GameObject(x < 0 ? "Left" : "Right");
            part.Transform.SetParent(car.Transform, keepWorldPose: false);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.5f, 1f));
        }
        return car.AddComponent<Rigidbody>(rb => rb.Mass = 2f);
    }

    public static ContactRecorder Record(GameObject target) => target.AddComponent<ContactRecorder>();

    /// <summary>Exact bit pattern of a pose, for determinism checks.</summary>
    public static string Bits(Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        return string.Join(',', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
    }
}
