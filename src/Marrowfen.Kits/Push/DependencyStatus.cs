namespace Marrowfen.Kits.Push;

/// <summary>What the push service's dependency check found: available, or why not.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is present; the default application can be used.</summary>
    Available = 0,
    /// <summary>A needed component is turned off on this machine.</summary>
    UnavailableDisabled = 1,
    /// <summary>A needed component is present but broken.</summary>
    UnavailableInvalid = 2,
    /// <summary>A needed component is missing and could not be installed.</summary>
    UnavailableMissing = 3,
    /// <summary>The service may not run here (permission refused).</summary>
    UnavailablePermission = 4,
    /// <summary>A needed component is updating; try again at the next start.</summary>
    UnavailableUpdating = 5,
    /// <summary>A needed component must be updated first.</summary>
    UnavailableUpdateRequired = 6,
    /// <summary>Any other reason.</summary>
    UnavailableOther = 7,
}
