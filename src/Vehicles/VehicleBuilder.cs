using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;

namespace Quorvane.Vehicles;

/// <summary>Builds a drivable vehicle object from a blueprint: body, collider, controller and its drawn model in a look.</summary>
public static class VehicleBuilder
{
    public const string PlayerTag = "Player";

    public static GameObject Build(GameObject? parent, VehicleBlueprint blueprint, VehicleLook? look = null)
    {
        var settings = blueprint.Settings with
        {
            BodyHalfExtents = new Vector3(blueprint.BodyWidth / 2, blueprint.BodyHeight / 2, blueprint.BodyLength / 2),
        };
        var go = new GameObject(blueprint.Name, PlayerTag);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);

        go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = settings.Mass;
            rb.CenterOfMassOffset = settings.CenterOfMassOffset;
            rb.UseCcd = true;
            rb.Drag = 0f;
            rb.AngularDrag = 0.5f;
        });
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(blueprint.BodyWidth, blueprint.BodyHeight, blueprint.BodyLength));
        var controller = go.AddComponent<VehicleController>(v =>
        {
            v.Settings = settings;
            v.CanReverseSetUp = settings.CanReverse;
        });

        // The drawn model is looks only (its wheels follow the suspension each frame): a run without a window skips it.
        if (!Application.Headless) CarModelBuilder.Build(go, blueprint, look ?? VehicleLook.Plain(blueprint.BodyColor), controller);
        return go;
    }
}
