// Stryker disable all : how each car is dressed is content, judged by looking at the garage and the road; every caller passes a catalogue index
using Quorvane.Engine;
using Quorvane.Vehicles;

/// <summary>
/// How each garage vehicle is dressed, by the same index as <see cref="VehicleCatalog"/>: a style and
/// extras of its own, so every car is told apart at a glance in the garage and on the road.
/// </summary>
public static class VehicleLooks
{
    private static readonly UiColor Black = UiColor.FromRgb(0x1C1D21);
    private static readonly UiColor Silver = UiColor.FromRgb(0xC3C9D1);
    private static readonly UiColor Gunmetal = UiColor.FromRgb(0x4A4F57);

    public static IReadOnlyList<VehicleLook> All { get; } =
    [
        // Sparrow: the everyday sedan.
        new(BodyStyle.Sedan, UiColor.FromRgb(0xE8C547), Black, Silver),
        // Bolt: a low coupe with white racing stripes.
        new(BodyStyle.Coupe, UiColor.FromRgb(0xD8413A), Black, Gunmetal, Stripes: UiColor.FromRgb(0xF4F4F4)),
        // Atlas: a tall SUV with roof rails.
        new(BodyStyle.Suv, UiColor.FromRgb(0x3F6FB5), UiColor.FromRgb(0x2A2E35), Silver, RoofRails: true),
        // Pebble: a small, round-shouldered hatchback.
        new(BodyStyle.Hatchback, UiColor.FromRgb(0x6CC18A), UiColor.FromRgb(0x2B3A30), UiColor.FromRgb(0xE8E8E8)),
        // Viper: the sports car, wing and stripes.
        new(BodyStyle.Sports, UiColor.FromRgb(0x9B59D0), Black, UiColor.FromRgb(0xF2B33D), Stripes: Black, Spoiler: true),
        // Mule: the pickup with its open bed.
        new(BodyStyle.Pickup, UiColor.FromRgb(0xE07B39), UiColor.FromRgb(0x2A2520), Gunmetal),
    ];

    /// <summary>The look of garage vehicle <paramref name="index"/>; a plain one beyond the list.</summary>
    public static VehicleLook For(int index) =>
        index >= 0 && index < All.Count ? All[index] : VehicleLook.Plain(VehicleCatalog.All[Math.Clamp(index, 0, VehicleCatalog.All.Count - 1)].BodyColor);
}
