namespace Marrowfen.Kits.Push;

/// <summary>How the simulated push service behaves: nothing goes over a network, so tests and developers choose the answers.</summary>
public sealed class PushSimulation
{
    /// <summary>What the dependency check reports. Default <see cref="DependencyStatus.Available"/>.</summary>
    public DependencyStatus CheckResult { get; set; } = DependencyStatus.Available;

    /// <summary>Real seconds the dependency check takes. Default 0.2.</summary>
    public float CheckSeconds { get; set; } = 0.2f;

    /// <summary>Real seconds from a token subscription to the token's delivery. Default 0.5.</summary>
    public float TokenSeconds { get; set; } = 0.5f;
}
