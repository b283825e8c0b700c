using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles;

/// <summary>
/// The 3D behind the menu: a lit showroom floor with a turntable, one model of every vehicle on it for the
/// garage, and the decoration vehicle that stands there while the home and hub panels show.
/// </summary>
public static class MenuShowroom
{
    public sealed record Pieces(List<GameObject> GarageVehicles, List<GameObject> Decoration);

    public static Pieces Build()
    {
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

        // The garage's turntable in the middle; the decoration stands on its own to the right of the home buttons.
        var garage = Models(Turntable(Vector3.Zero, "Garage"), "Garage", false);
        var decoration = Models(Turntable(new Vector3(-5.2f, 0, 4.5f), "Decoration"), "Decoration", true);
        return new Pieces(garage, decoration);
    }

    private static GameObject Turntable(Vector3 at, string name)
    {
        SceneProps.Decor(null, name + " Turntable", ShapeKind.Cylinder, at + new Vector3(0, -0.1f, 0), new Vector3(6.4f, 0.2f, 6.4f), 0, UiColor.FromRgb(0x3C4557));
        SceneProps.Decor(null, name + " Turntable Rim", ShapeKind.Cylinder, at + new Vector3(0, -0.12f, 0), new Vector3(6.8f, 0.16f, 6.8f), 0, UiColor.FromRgb(0xF2B33D));
        var spinner = new GameObject(name + " Spinner");
        spinner.Transform.Position = at;
        spinner.AddComponent<Turntable>();
        return spinner;
    }

    /// <summary>One model per vehicle standing on the turntable; decoration shows the selected one.</summary>
    private static List<GameObject> Models(GameObject spinner, string group, bool showSelected)
    {
        int selected = StoredSettings.GetInt(ProgressKeys.VehicleNo);
        var parent = new GameObject(group + " Vehicles");
        parent.Transform.SetParent(spinner.Transform, keepWorldPose: false);
        var models = new List<GameObject>();
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var blueprint = VehicleCatalog.All[i];
            var model = new GameObject(blueprint.Name);
            model.Transform.SetParent(parent.Transform, keepWorldPose: false);
            CarModelBuilder.Build(model, blueprint, VehicleLooks.For(i));
            model.Transform.LocalPosition = new Vector3(0, blueprint.Settings.WheelRadius + blueprint.BodyHeight / 2, 0);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            model.SetActive(showSelected && i == selected);
            models.Add(model);
        }
        return models;
    }
}
