using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Vehicles.Controls;

/// <summary>Lays out the on-screen control set: pedals on the right, steering on the left.</summary>
public static class MobileControlsBuilder
{
    // Dark enough under its white label to read over bright ground (kerbs, road paint).
    private static readonly UiColor Face = new(0.08f, 0.1f, 0.16f, 0.6f);
    private static readonly UiColor GasFace = UiColor.FromRgb(0x2E9E5B, 0.55f);
    private static readonly UiColor BrakeFace = UiColor.FromRgb(0xC8463D, 0.55f);
    private static readonly UiColor NitroFace = UiColor.FromRgb(0x3D8BF2, 0.6f);

    public static MobileControls Build(GameObject parent)
    {
        var root = UiBuilder.Fill(parent, "MobileControls").GameObject;
        var controls = root.AddComponent<MobileControls>();

        var touch = UiBuilder.Fill(root, "TouchButtons").GameObject;
        Pedal(touch, VehicleControl.Left, "LEFT", new Vector2(0f, 0f), new Vector2(230, 230), new Vector2(170, 170), Face);
        Pedal(touch, VehicleControl.Right, "RIGHT", new Vector2(0f, 0f), new Vector2(230, 230), new Vector2(430, 170), Face);
        PedalSet(touch);

        var wheelSet = UiBuilder.Fill(root, "SteeringWheel").GameObject;
        var wheelRect = UiBuilder.At(wheelSet, "Wheel", new Vector2(0f, 0f), new Vector2(380, 380), new Vector2(270, 250));
        wheelRect.GameObject.AddComponent<Image>(i => i.Sprite = SteeringWheelTexture.Sprite);
        wheelRect.GameObject.AddComponent<Button>(b => b.Navigable = false); // the pad drives the car directly
        var wheel = wheelRect.GameObject.AddComponent<SteeringWheelControl>();
        PedalSet(wheelSet);

        controls.TouchButtonSet = touch;
        controls.SteeringWheelSet = wheelSet;
        controls.Wheel = wheel;
        return controls;
    }

    private static void PedalSet(GameObject parent)
    {
        Pedal(parent, VehicleControl.Gas, "GAS", new Vector2(1f, 0f), new Vector2(220, 300), new Vector2(-160, 200), GasFace);
        Pedal(parent, VehicleControl.Brake, "BRAKE", new Vector2(1f, 0f), new Vector2(220, 220), new Vector2(-410, 160), BrakeFace);
        Pedal(parent, VehicleControl.Nitro, "NITRO", new Vector2(1f, 0f), new Vector2(200, 130), new Vector2(-160, 450), NitroFace);
        Pedal(parent, VehicleControl.Handbrake, "HAND", new Vector2(1f, 0f), new Vector2(200, 130), new Vector2(-410, 360), Face);
    }

    private static void Pedal(GameObject parent, VehicleControl control, string label, Vector2 anchor, Vector2 size, Vector2 offset, UiColor face)
    {
        var button = UiBuilder.Button(parent, control.ToString(), label, anchor, size, offset, null, face, 40);
        button.Navigable = false;
        button.GameObject.AddComponent<ControlButton>(b => b.Control = control);
    }
}
