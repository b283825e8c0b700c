using System.Globalization;
using Quorvane.Vehicles;

/// <summary>The handling figures the garage shows for a vehicle, each also as a share (0..1) of the best in the catalogue.</summary>
public sealed record VehicleFigures(string Name, int TopSpeedKmh, float Speed, float Acceleration, float Steering)
{
    public static VehicleFigures For(int index)
    {
        var all = VehicleCatalog.All;
        var v = all[index];
        float Share(Func<VehicleBlueprint, float> figure) => figure(v) / all.Max(figure);
        return new VehicleFigures(
            v.Name,
            (int)MathF.Round(v.Settings.TopSpeed * 3.6f),
            Share(b => b.Settings.TopSpeed),
            Share(b => b.Settings.MaxEngineForce / b.Settings.Mass),
            Share(b => b.Settings.MaxSteerAngleDegrees / b.Settings.Wheelbase));
    }

    public string TopSpeedLine => TopSpeedKmh.ToString(CultureInfo.InvariantCulture) + " km/h";
}
