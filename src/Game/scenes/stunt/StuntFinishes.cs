/*
 * Assembles the plane finish under a level's root from the poses in a PlaneLayout. BuildPlane
 * places the trigger, then makes the plane out of boxes through Part, then an inactive camera
 * aimed at it, and last gives the trigger a Stop holding both objects. The plane stands still once
 * built, since PlaneFlight moves it only while the animator's "Move" is on.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>Builds the plane finish of a stunt level: the pickup trigger with its rule, the plane and its camera.</summary>
public static class StuntFinishes
{
    /// <summary>Metres the plane's camera lets the plane get away before following it.</summary>
    public const float PlaneCameraReach = 24f;

    public static void BuildPlane(GameObject root, PlaneLayout layout)
    {
        var trigger = LevelBuilder.Place(root, layout.Trigger);

        var plane = new GameObject("Plane");
        plane.Transform.SetParent(root.Transform, keepWorldPose: false);
        plane.Transform.Position = layout.PlanePosition;
        plane.Transform.Rotation = LevelPlanBuilder.Yaw(layout.PlaneYaw);
        // PlaneFlight looks up the Animator on its own object in Start and does nothing without
        // one, so both must sit on the plane.
        plane.AddComponent<Animator>();
        plane.AddComponent<PlaneFlight>();
        plane.AddComponent<PlaneSound>();
        Part(plane, "Fuselage", ShapeKind.Box, new Vector3(0, 1.2f, 1f), new Vector3(2.6f, 2.2f, 13f), UiColor.FromRgb(0xE9ECF2));
        Part(plane, "Cockpit", ShapeKind.Box, new Vector3(0, 1.6f, 7.6f), new Vector3(2.2f, 1.4f, 1.6f), UiColor.FromRgb(0x3A4A66));
        Part(plane, "Wings", ShapeKind.Box, new Vector3(0, 1.3f, 1.5f), new Vector3(18f, 0.35f, 3f), UiColor.FromRgb(0xC8463D));
        Part(plane, "Tail Fin", ShapeKind.Box, new Vector3(0, 3.2f, -4.8f), new Vector3(0.35f, 2.4f, 2f), UiColor.FromRgb(0xC8463D));
        Part(plane, "Tail Plane", ShapeKind.Box, new Vector3(0, 2.3f, -4.8f), new Vector3(6f, 0.3f, 1.6f), UiColor.FromRgb(0xC8463D));
        // Two hooks, at x = -1 and x = 1. With sizes centred on the position, each spans y from
        // -2.0 to 0.2, overlapping the fuselage's underside at 0.1 so no gap shows.
        foreach (float s in new[] { -1f, 1f })
            Part(plane, "Hook", ShapeKind.Box, new Vector3(s * 1f, -0.9f, 0), new Vector3(0.15f, 2.2f, 0.15f), UiColor.FromRgb(0x2A2E36));

        var cam = new GameObject("Plane Camera");
        cam.Transform.SetParent(root.Transform, keepWorldPose: false);
        cam.Transform.Position = layout.CameraPosition;
        cam.AddComponent<Camera>(c => c.Depth = 5);
        // It films the take-off from where it stands, then follows the plane, so the car under it stays in view.
        cam.AddComponent<LookAtObject>(l =>
        {
            l.target = plane;
            l.reach = PlaneCameraReach;
        });
        cam.SetActive(false);

        // Added last because it needs both the plane and the camera to exist.
        trigger.AddComponent<Stop>(s =>
        {
            s.myPlane = plane;
            s.planeCam = cam;
        });
    }

    /// <summary>
    /// The position is relative to the parent, so parts travel and turn with the plane.
    /// </summary>
    private static void Part(GameObject parent, string name, ShapeKind shape, Vector3 local, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = local;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
    }
}
