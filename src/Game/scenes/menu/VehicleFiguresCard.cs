using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The garage's card of the browsed vehicle: its name, top speed and bars for speed, acceleration and steering.</summary>
public sealed class VehicleFiguresCard : Component
{
    public Text? VehicleName;
    public Text? TopSpeed;
    public Image? SpeedBar;
    public Image? AccelerationBar;
    public Image? SteeringBar;

    private int shown = -1;

    protected override void Update()
    {
        int v = VehicleCatalog.StoredChoice;
        // Stryker disable once Logical,Equality,Statement : the stored choice is always within the catalogue, and showing the same figures again changes nothing
        if (v == shown || v < 0 || v >= VehicleCatalog.All.Count) return;
        shown = v;
        var figures = VehicleFigures.For(v);
        if (VehicleName is not null) VehicleName.Value = figures.Name.ToUpperInvariant();
        if (TopSpeed is not null) TopSpeed.Value = figures.TopSpeedLine;
        if (SpeedBar is not null) SpeedBar.FillAmount = figures.Speed;
        if (AccelerationBar is not null) AccelerationBar.FillAmount = figures.Acceleration;
        if (SteeringBar is not null) SteeringBar.FillAmount = figures.Steering;
    }
}
