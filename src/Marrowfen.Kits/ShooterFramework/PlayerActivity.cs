namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// One named activity of the framework player ("Attack", "Zoom", "Reload", "Dead"): it is active or not,
/// and <see cref="TryStart"/> starts it only when every start condition agrees. The components that own what
/// the activity means (the weapon handler for attack and reload, the damage handler for death) add the
/// conditions and listen to <see cref="Started"/> and <see cref="Stopped"/>; everyone else asks and tries.
/// Conditions and listeners are added while the rig is set up, never per frame.
/// </summary>
public sealed class PlayerActivity
{
    private readonly List<Func<bool>> _startConditions = new();

    internal PlayerActivity(string name) => Name = name;

    /// <summary>The activity's name, as the framework calls it.</summary>
    public string Name { get; }

    /// <summary>The activity runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Raised after the activity starts.</summary>
    public event Action? Started;

    /// <summary>Raised after the activity stops.</summary>
    public event Action? Stopped;

    /// <summary>Adds a condition that must hold for <see cref="TryStart"/> to start the activity.</summary>
    public void AddStartCondition(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _startConditions.Add(condition);
    }

    /// <summary>Removes a condition added with <see cref="AddStartCondition"/>.</summary>
    public void RemoveStartCondition(Func<bool> condition) => _startConditions.Remove(condition);

    /// <summary>Whether <see cref="TryStart"/> would start the activity now.</summary>
    public bool CanStart()
    {
        if (IsActive) return false;
        for (int i = 0; i < _startConditions.Count; i++)
            if (!_startConditions[i]()) return false;
        return true;
    }

    /// <summary>Starts the activity when it is not running and every start condition holds; true when it started.</summary>
    public bool TryStart()
    {
        if (!CanStart()) return false;
        IsActive = true;
        Started?.Invoke();
        return true;
    }

    /// <summary>Starts the activity whatever the conditions say (a death); nothing when it runs already.</summary>
    public void ForceStart()
    {
        if (IsActive) return;
        IsActive = true;
        Started?.Invoke();
    }

    /// <summary>Stops the activity; true when it was running.</summary>
    public bool Stop()
    {
        if (!IsActive) return false;
        IsActive = false;
        Stopped?.Invoke();
        return true;
    }

    public override string ToString() => $"{Name} ({(IsActive ? "active" : "idle")})";
}
