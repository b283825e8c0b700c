using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles;

/// <summary>
/// The 3D behind the menu: a lit showroom floor with a turntable, one model of every vehicle on it for the
/// garage, and the decoration vehicle on its own stand while the home and hub panels show.
/// </summary>
public static class MenuShowroom
{
    public sealed record Pieces(List<GameObject> GarageVehicles, List<GameObject> Decoration);

    public static Pieces Build()
    {
        // Stryker disable all : the room around the turntables and the names of their stands, judged by eye
        var camera = new GameObject("Menu Camera");
        camera.Transform.Position = new Vector3(0, 3.4f, -11.5f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.2f, 0);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.Background = UiColor.FromRgb(0x1A2436);
        });

        SceneProps.Decor(null, "Showroom Floor", ShapeKind.Box, new Vector3(0, -0.55f, 6), new Vector3(60, 1, 40), 0, UiColor.FromRgb(0x2B3140));
        SceneProps.Decor(null, "Showroom Wall", ShapeKind.Box, new Vector3(0, 5, 14), new Vector3(60, 12, 1), 0, UiColor.FromRgb(0x2A3A58));
        for (int i = -4; i <= 4; i++)
        {
            SceneProps.Decor(null, "Wall Panel", ShapeKind.Box, new Vector3(i * 5f, 2.2f, 13.4f), new Vector3(4.2f, 3.4f, 0.2f), 0, UiColor.FromRgb(0x324668));
            SceneProps.Decor(null, "Wall Light", ShapeKind.Box, new Vector3(i * 5f, 4.3f, 13.3f), new Vector3(3.4f, 0.2f, 0.2f), 0, UiColor.FromRgb(0xF2E6C0));
        }

        // The garage's turntable in the middle, one model per vehicle on it. The decoration stands to the
        // right of the home buttons, on a stand of its own that leaves with it.
        var garageSpinner = Stand(null, Vector3.Zero, "Garage");
        // Stryker restore all
        var garage = VehicleCatalog.All.Select((_, i) => Model(garageSpinner, i, show: false)).ToList();
        int selected = VehicleCatalog.StoredChoice;
        var decoration = VehicleCatalog.All.Select((_, i) =>
        {
            // Stryker disable once String : the group's name, read by no rule
            var group = new GameObject($"Decoration {i}");
            // Stryker disable once String,Unary : the stand's name and place, judged by eye
            Model(Stand(group, new Vector3(-5.2f, 0, 4.5f), "Decoration"), i, show: true);
            group.SetActive(i == selected);
            return group;
        }).ToList();
        return new Pieces(garage, decoration);
    }

    /// <summary>A turntable disc with its rim, and the spinner that carries what stands on it.</summary>
    private static GameObject Stand(GameObject? parent, Vector3 at, string name)
    {
        // Stryker disable once all : the turntable's disc, judged by eye
        SceneProps.Decor(parent, name + " Turntable", ShapeKind.Cylinder, at + new Vector3(0, -0.1f, 0), new Vector3(6.4f, 0.2f, 6.4f), 0, UiColor.FromRgb(0x3C4557));
        // Stryker disable once all : the disc's rim, judged by eye
        SceneProps.Decor(parent, name + " Turntable Rim", ShapeKind.Cylinder, at + new Vector3(0, -0.12f, 0), new Vector3(6.8f, 0.16f, 6.8f), 0, UiColor.FromRgb(0xF2B33D));
        // Stryker disable once String : the spinner's name, read by no rule
        var spinner = new GameObject(name + " Spinner");
        // Stryker disable once Boolean : a stand's group sits at the origin, so either pose is the same
        if (parent is not null) spinner.Transform.SetParent(parent.Transform, keepWorldPose: false);
        spinner.Transform.LocalPosition = at;
        spinner.AddComponent<Turntable>();
        return spinner;
    }

    /// <summary>Vehicle <paramref name="index"/> standing on a spinner, its wheels on the disc.</summary>
    private static GameObject Model(GameObject spinner, int index, bool show)
    {
        var blueprint = VehicleCatalog.All[index];
        var model = new GameObject(blueprint.Name);
        // Stryker disable once Boolean : the local pose is set just below, so the pose kept here is overwritten
        model.Transform.SetParent(spinner.Transform, keepWorldPose: false);
        CarModelBuilder.Build(model, blueprint, VehicleLooks.For(index));
        // Stryker disable once Arithmetic : where the wheels meet the disc, judged by eye
        model.Transform.LocalPosition = new Vector3(0, blueprint.Settings.WheelRadius + blueprint.BodyHeight / 2, 0);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        model.SetActive(show);
        return model;
    }
}
