namespace Quorvane.Platform;

/// <summary>Outcome of the Firebase dependency check; numbered as the SDK numbers it (the Firebase start-up stores it as a 32-bit code).</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
