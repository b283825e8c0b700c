/*
 * Assembles a car as a tree of child objects, each a primitive shape placed relative to its
 * parent, with +Z to the front and +Y up. Build derives the body's measures from the blueprint,
 * makes the body and lamps, then passes the limited width and the body's top to Cabin and Extras
 * so that their parts sit on it; Wheels works from the blueprint alone. Nearly every shape comes
 * from Part. Many offsets of a few millimetres or centimetres sink a part into its neighbour or
 * lift it clear, so that faces do not coincide.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles;

/// <summary>
/// Builds the drawn car from primitives: a body with bumpers, grille and lamps, a cabin of glass under
/// a painted roof and pillars, mirrors, the extras of its look, and four wheels with rims and spokes
/// (so their spin shows). With a controller the wheels follow the suspension, steer and spin, and the
/// lamps follow the pedals; without one (a showroom) they stand still.
/// </summary>
public static class CarModelBuilder
{
    private static readonly UiColor Tyre = UiColor.FromRgb(0x18191B);
    private static readonly UiColor Headlamp = UiColor.FromRgb(0xFFF6D8);
    private static readonly UiColor Grille = UiColor.FromRgb(0x121316);

    /// <summary>Adds the drawn parts to <paramref name="car"/> (its origin is the centre of the blueprint's box).</summary>
    public static void Build(GameObject car, VehicleBlueprint blueprint, VehicleLook look, VehicleController? controller = null)
    {
        var s = blueprint.Settings;
        float length = blueprint.BodyLength, height = blueprint.BodyHeight;
        // Keeps each body side at least 1 cm inside the wheels' centre planes. With the 0.3 m
        // tread, the outer half of each tyre therefore stays visible beyond the body.
        float width = Math.Min(blueprint.BodyWidth, s.TrackWidth - 0.02f);
        // The drawn body covers only the upper part of the blueprint's box, leaving the wheels
        // exposed below. For a height of 1, bottom is -0.25, top 0.5, bodyHeight 0.75 and mid
        // 0.125.
        float bottom = -0.2f * height - 0.05f;
        float top = height / 2;
        float bodyHeight = top - bottom;
        float front = length / 2, rear = -length / 2;
        float mid = (top + bottom) / 2;

        Part(car, "Body", ShapeKind.Box, new Vector3(0, mid, 0), new Vector3(width, bodyHeight, length), look.Paint);
        // Fills the gap between front and rear tyres less 5 cm at each end: a wheelbase of 2.6 and
        // a radius of 0.3 give 1.9.
        Part(car, "Sill", ShapeKind.Box, new Vector3(0, bottom - 0.04f, 0), new Vector3(width * 0.8f, 0.12f, s.Wheelbase - 2 * s.WheelRadius - 0.1f), look.Trim);
        foreach (float end in new[] { front, rear })
            Part(car, "Bumper", ShapeKind.Box, new Vector3(0, bottom + 0.1f, end), new Vector3(width + 0.04f, 0.2f, 0.16f), look.Trim);
        Part(car, "Grille", ShapeKind.Box, new Vector3(0, mid + 0.02f, front + 0.01f), new Vector3(width * 0.42f, bodyHeight * 0.28f, 0.04f), Grille);

        var brake = new ShapeRenderer[2];
        var reverse = new ShapeRenderer[2];
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            Part(car, "Headlamp", ShapeKind.Box, new Vector3(side * width * 0.34f, mid + 0.06f, front + 0.02f),
                new Vector3(width * 0.2f, bodyHeight * 0.22f, 0.05f), Headlamp, emissive: true);
            // The widths leave room between lamps: a brake lamp spans 0.26 to 0.46 of the body
            // width from the centre line, a reverse lamp 0.13 to 0.23. Both start in the off
            // colour, which matches the initial flags of CarLights.
            brake[k] = Part(car, "Brake Lamp", ShapeKind.Box, new Vector3(side * width * 0.36f, mid + 0.06f, rear - 0.02f),
                new Vector3(width * 0.2f, bodyHeight * 0.22f, 0.05f), CarLights.BrakeOff);
            reverse[k] = Part(car, "Reverse Lamp", ShapeKind.Box, new Vector3(side * width * 0.18f, mid + 0.06f, rear - 0.02f),
                new Vector3(width * 0.1f, bodyHeight * 0.16f, 0.05f), CarLights.ReverseOff);
        }
        // Added even without a controller; Vehicle is then null and the lamps keep their off
        // colours.
        car.AddComponent<CarLights>(l =>
        {
            l.Vehicle = controller;
            l.BrakeLamps = brake;
            l.ReverseLamps = reverse;
        });

        Cabin(car, blueprint, look, width, top);
        Extras(car, blueprint, look, width, top);
        Wheels(car, blueprint, look, controller);
    }

    private static void Cabin(GameObject car, VehicleBlueprint blueprint, VehicleLook look, float bodyWidth, float top)
    {
        float cabinWidth = bodyWidth * (look.Style == BodyStyle.Suv ? 0.9f : 0.84f);
        float h = blueprint.CabinHeight;
        float l = blueprint.CabinLength;
        float z = blueprint.CabinOffset;
        // How far the windscreen and rear window lean, by style: sleek cars lean most, boxy ones least.
        (float screen, float back) = look.Style switch
        {
            BodyStyle.Sports => (0.9f, 0.8f),
            BodyStyle.Coupe => (0.75f, 0.7f),
            BodyStyle.Hatchback => (0.55f, 0.2f),
            BodyStyle.Suv => (0.35f, 0.12f),
            BodyStyle.Pickup => (0.35f, 0.05f),
            _ => (0.6f, 0.5f),
        };
        // The style factors are horizontal run per metre of cabin height. A Sports cabin 0.5 high
        // gets a screenRun of 0.45 and a backRun of 0.4.
        float screenRun = screen * h, backRun = back * h;
        // The roof is what the two leaning windows leave of the cabin length: with 2 m and the
        // runs above, 1.15. The 0.4 minimum keeps a roof on short, sleek cabins, whose glass then
        // reaches beyond CabinLength.
        float roofLength = Math.Max(0.4f, l - screenRun - backRun);
        // Shifts the roof away from the longer run, so the glass ends at the cabin's two ends:
        // here z - 0.025, with the roof from z - 0.6 to z + 0.55.
        float roofCenter = z + (backRun - screenRun) / 2;
        float y = top + h / 2;

        // The glass: an upright block under the roof, and the leaning windscreen and rear window.
        Part(car, "Side Windows", ShapeKind.Box, new Vector3(0, y - 0.02f, roofCenter), new Vector3(cabinWidth, h - 0.04f, roofLength + 0.02f), VehicleLook.Glass);
        Lean(car, "Windscreen", cabinWidth, h, screenRun, new Vector3(0, y, roofCenter + roofLength / 2), forward: true);
        Lean(car, "Rear Window", cabinWidth, h, backRun, new Vector3(0, y, roofCenter - roofLength / 2), forward: false);
        Part(car, "Roof", ShapeKind.Box, new Vector3(0, top + h + 0.03f, roofCenter), new Vector3(cabinWidth + 0.04f, 0.07f, roofLength + 0.06f), look.Paint);
        foreach (float side in new[] { -1f, 1f })
        {
            // With its 3 cm thickness the pillar's outer face lies 2 cm outside the glass, level
            // with the roof's edge.
            float x = side * (cabinWidth / 2 + 0.005f);
            // B pillar and the belt line below the side windows, in paint.
            Part(car, "Pillar", ShapeKind.Box, new Vector3(x, y, roofCenter), new Vector3(0.03f, h, 0.1f), look.Paint);
            // The inner face touches the body side, and the mirror sits 60% of the way along the
            // windscreen's run from the roof.
            Part(car, "Mirror", ShapeKind.Box, new Vector3(side * (bodyWidth / 2 + 0.08f), top + 0.12f, roofCenter + roofLength / 2 + screenRun * 0.6f),
                new Vector3(0.16f, 0.1f, 0.12f), look.Paint);
        }
    }

    /// <summary>A glass panel leaning from the roof's edge down to the body over <paramref name="run"/> metres.</summary>
    private static void Lean(GameObject car, string name, float width, float rise, float run, Vector3 roofEdge, bool forward)
    {
        float dir = forward ? 1f : -1f;
        // Too little run to show as a lean, as for a Pickup's rear window with a cabin under 1 m
        // high (0.05 * 0.6 = 0.03). An upright pane is set just outside the roof's edge instead.
        if (run < 0.05f)
        {
            Part(car, name, ShapeKind.Box, roofEdge + new Vector3(0, -0.02f, dir * 0.02f), new Vector3(width, rise - 0.04f, 0.04f), VehicleLook.Glass);
            return;
        }
        // The panel is the hypotenuse of rise and run: 0.4 and 0.3 give a length of 0.5, tipped by
        // about 37 degrees.
        float slope = MathF.Sqrt(rise * rise + run * run);
        float angle = -MathF.Atan2(run, rise) * dir; // tips the panel's top back towards the roof
        // roofEdge has the Z of the roof's edge but the Y of the cabin's mid height, so half the
        // run along Z is all that leads to the panel's centre.
        var center = roofEdge + new Vector3(0, 0, dir * run / 2);
        var panel = Part(car, name, ShapeKind.Box, center, new Vector3(width, slope, 0.05f), VehicleLook.Glass);
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }

    private static void Extras(GameObject car, VehicleBlueprint blueprint, VehicleLook look, float width, float top)
    {
        float length = blueprint.BodyLength;
        if (look.Stripes is { } stripe)
            foreach (float x in new[] { -0.18f, 0.18f })
                Part(car, "Stripe", ShapeKind.Box, new Vector3(x * width, top + 0.006f, 0), new Vector3(0.16f, 0.02f, length - 0.05f), stripe);
        if (look.Spoiler)
        {
            // Puts the 0.32 m deep blade between 6 and 38 cm ahead of the body's rear end.
            float z = -length / 2 + 0.22f;
            Part(car, "Spoiler", ShapeKind.Box, new Vector3(0, top + 0.3f, z), new Vector3(width * 0.9f, 0.05f, 0.32f), look.Trim);
            foreach (float side in new[] { -1f, 1f })
                Part(car, "Spoiler Stand", ShapeKind.Box, new Vector3(side * width * 0.32f, top + 0.15f, z), new Vector3(0.06f, 0.28f, 0.12f), look.Trim);
        }
        if (look.RoofRails)
        {
            // The roof's upper face is at CabinHeight + 0.065 above the body, so rails 0.06 high
            // centred at 0.1 start 5 mm above it.
            float roofTop = top + blueprint.CabinHeight + 0.1f;
            foreach (float side in new[] { -1f, 1f })
                Part(car, "Roof Rail", ShapeKind.Box, new Vector3(side * width * 0.36f, roofTop, blueprint.CabinOffset),
                    new Vector3(0.05f, 0.06f, blueprint.CabinLength * 0.7f), look.Trim);
        }
        if (look.Style == BodyStyle.Pickup)
        {
            // The open load bed behind the cab: a dark floor inside raised sides.
            float cabRear = blueprint.CabinOffset - blueprint.CabinLength / 2 - 0.05f;
            // Runs from 5 cm ahead of the body's rear end to 5 cm behind cabRear. Body length 5,
            // cabin length 1.8 and offset 0.4 give a cabRear of -0.55, a bed of 1.85 and a centre
            // of -1.525. The blueprint must leave more than 0.15 m behind the cabin for the length
            // to be positive.
            float bedLength = cabRear + length / 2 - 0.1f;
            float bedCenter = -length / 2 + 0.05f + bedLength / 2;
            Part(car, "Bed", ShapeKind.Box, new Vector3(0, top + 0.005f, bedCenter), new Vector3(width - 0.16f, 0.02f, bedLength), look.Trim);
            // The outer faces are flush with the body sides, and the floor reaches 2 cm into each
            // side so no gap shows.
            foreach (float side in new[] { -1f, 1f })
                Part(car, "Bed Side", ShapeKind.Box, new Vector3(side * (width / 2 - 0.05f), top + 0.14f, bedCenter), new Vector3(0.1f, 0.28f, bedLength), look.Paint);
            Part(car, "Tailgate", ShapeKind.Box, new Vector3(0, top + 0.14f, -length / 2 + 0.06f), new Vector3(width, 0.28f, 0.1f), look.Paint);
        }
    }

    private static void Wheels(GameObject car, VehicleBlueprint blueprint, VehicleLook look, VehicleController? controller)
    {
        var s = blueprint.Settings;
        float diameter = s.WheelRadius * 2, tread = 0.3f;
        // Even indices are on the +X side and the first two are in front: 0 and 1 front, 2 and 3
        // rear. The index goes unchanged to WheelVisual, so this order has to agree with the
        // controller's wheel order.
        for (int i = 0; i < RaycastCar.WheelCount; i++)
        {
            var wheel = new GameObject($"Wheel {i}");
            wheel.Transform.SetParent(car.Transform, keepWorldPose: false);
            float side = i % 2 == 0 ? 1 : -1;
            // This is the resting pose, at the bottom of the blueprint's box, and the one a car
            // without a controller keeps.
            wheel.Transform.LocalPosition = new Vector3(side * s.TrackWidth / 2, -blueprint.BodyHeight / 2, (i < 2 ? 1 : -1) * s.Wheelbase / 2);
            // A quarter turn about Z lays the cylinder's Y axis along the car's X, making it the
            // axle.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheel.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Cylinder;
                r.Size = new Vector3(diameter, tread, diameter);
                r.Color = Tyre;
            });
            // The wheel's own frame has its axle along Y; rims and spokes stand proud of the tyre's faces.
            float rim = diameter * 0.62f;
            Part(wheel, "Rim", ShapeKind.Cylinder, Vector3.Zero, new Vector3(rim, tread + 0.02f, rim), look.Rims);
            // Two crossed bars make four spokes. They are children of the wheel, so they turn with
            // it, and they stand 1 cm beyond the rim on each face.
            Part(wheel, "Spoke", ShapeKind.Box, Vector3.Zero, new Vector3(rim * 0.92f, tread + 0.04f, 0.07f), look.Trim);
            Part(wheel, "Spoke", ShapeKind.Box, Vector3.Zero, new Vector3(0.07f, tread + 0.04f, rim * 0.92f), look.Trim);
            // A for loop's variable is shared by the lambdas that capture it; the copy fixes this
            // wheel's own number whenever the lambda runs.
            int index = i;
            if (controller is not null)
                wheel.AddComponent<WheelVisual>(w =>
                {
                    w.Vehicle = controller;
                    w.Wheel = index;
                });
        }
    }

    /// <summary>
    /// Creates one child shape at a position in the parent's frame. The size goes to the renderer
    /// and not to the transform's scale, so children of a part are not stretched by it. The
    /// renderer is returned for callers that recolour the part later, like the lamps, or rotate it,
    /// like the leaning glass.
    /// </summary>
    private static ShapeRenderer Part(GameObject parent, string name, ShapeKind shape, Vector3 localCenter, Vector3 size, UiColor color, bool emissive = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = localCenter;
        return go.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
            r.Emissive = emissive;
        });
    }
}
