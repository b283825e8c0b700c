/// <summary>
/// What makes a parking level besides its drive line: how wide the lane of cones is, how narrow the bay,
/// and how much clutter stands around. Later levels are tighter and busier.
/// </summary>
public sealed record ParkingLevelDesign(
    float LaneHalfWidth,
    float BayWidth,
    float ConeSpacing,
    int Pillars,
    int Kerbs)
{
    /// <summary>Stop lining the lane with cones this far before the bay; the parked cars frame it there.</summary>
    public const float BayApproach = 7f;
}
