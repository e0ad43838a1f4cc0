namespace Skarnvale.Engine.Online;

/// <summary>The answer of the backend platform's check of its own components.</summary>
public enum BackendDependencyStatus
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
