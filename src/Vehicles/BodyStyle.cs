namespace Quorvane.Vehicles;

/// <summary>The shape family of a car's drawn body.</summary>
public enum BodyStyle
{
    Sedan,
    Hatchback,
    Coupe,
    Sports,
    Suv,
    Pickup,
}
