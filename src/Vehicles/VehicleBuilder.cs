using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles;

/// <summary>Builds a drivable vehicle object from a blueprint: body, collider, controller and drawn parts.</summary>
public static class VehicleBuilder
{
    public const string PlayerTag = "Player";

    public static GameObject Build(GameObject? parent, VehicleBlueprint blueprint)
    {
        var settings = blueprint.Settings with
        {
            BodyHalfExtents = new Jitter2.LinearMath.JVector(blueprint.BodyWidth / 2, blueprint.BodyHeight / 2, blueprint.BodyLength / 2),
        };
        var go = new GameObject(blueprint.Name, PlayerTag);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);

        go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = settings.Mass;
            rb.CenterOfMassOffset = VehicleController.FromJ(settings.CenterOfMassOffset);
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

        AddLook(go, blueprint, settings, controller);
        return go;
    }

    /// <summary>
    /// The vehicle's look alone, with no body, collider or controller: for showrooms and decoration,
    /// where the vehicle stands still. Same parts and sizes as the drivable one.
    /// </summary>
    public static GameObject BuildModel(GameObject? parent, VehicleBlueprint blueprint)
    {
        var go = new GameObject(blueprint.Name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AddLook(go, blueprint, blueprint.Settings, controller: null);
        return go;
    }

    /// <summary>Drawn parts; wheels follow the suspension when a controller is given.</summary>
    private static void AddLook(GameObject go, VehicleBlueprint blueprint, CarSettings settings, VehicleController? controller)
    {
        // The drawn body sits between the wheels and above their axles, so the wheels show at the corners;
        // together they fill the collider's box.
        float axle = -0.2f * blueprint.BodyHeight;
        float bodyWidth = Math.Min(blueprint.BodyWidth, settings.TrackWidth - 0.02f);
        float bodyHeight = blueprint.BodyHeight / 2 - axle;
        Part(go, "Body", ShapeKind.Box, new Vector3(0, axle + bodyHeight / 2, 0), new Vector3(bodyWidth, bodyHeight, blueprint.BodyLength), blueprint.BodyColor);
        Part(go, "Sill", ShapeKind.Box, new Vector3(0, axle - 0.02f, 0), new Vector3(bodyWidth * 0.8f, 0.14f, settings.Wheelbase - 2 * settings.WheelRadius - 0.1f),
            UiColor.FromRgb(0x202226));
        Part(go, "Cabin", ShapeKind.Box, new Vector3(0, (blueprint.BodyHeight + blueprint.CabinHeight) / 2, blueprint.CabinOffset),
            new Vector3(blueprint.BodyWidth * 0.86f, blueprint.CabinHeight, blueprint.CabinLength), blueprint.CabinColor);
        // Lamps show which end is the front.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(go, "Headlamp", ShapeKind.Box, new Vector3(side * blueprint.BodyWidth * 0.33f, 0.05f, blueprint.BodyLength / 2 + 0.01f),
                new Vector3(0.35f, 0.15f, 0.04f), UiColor.FromRgb(0xFFF4C8));
            Part(go, "Tail Lamp", ShapeKind.Box, new Vector3(side * blueprint.BodyWidth * 0.35f, 0.05f, -blueprint.BodyLength / 2 - 0.01f),
                new Vector3(0.35f, 0.14f, 0.04f), UiColor.FromRgb(0xC0262E));
        }
        for (int i = 0; i < RaycastCar.WheelCount; i++)
        {
            var wheel = new GameObject($"Wheel {i}");
            wheel.Transform.SetParent(go.Transform, keepWorldPose: false);
            float x = (i % 2 == 0 ? 1 : -1) * settings.TrackWidth / 2;
            float z = (i < 2 ? 1 : -1) * settings.Wheelbase / 2;
            wheel.Transform.LocalPosition = new Vector3(x, -blueprint.BodyHeight / 2, z);
            // Axle across the car; a driven wheel's visual re-poses it every frame anyway.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheel.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Cylinder;
                r.Size = new Vector3(settings.WheelRadius * 2, 0.3f, settings.WheelRadius * 2);
                r.Color = UiColor.FromRgb(0x1A1A1A);
            });
            if (controller is null) continue;
            int index = i;
            wheel.AddComponent<WheelVisual>(w =>
            {
                w.Vehicle = controller;
                w.Wheel = index;
            });
        }
    }

    private static void Part(GameObject parent, string name, ShapeKind shape, Vector3 localCenter, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = localCenter;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
    }
}
