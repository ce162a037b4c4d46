namespace Marrowfen.Kits.Consent;

/// <summary>
/// How the simulated consent service behaves: no network is ever used, the answers are made here, so tests
/// and developers can walk every path (form shown, not needed, fetch failing, form failing).
/// </summary>
public sealed class ConsentSimulation
{
    /// <summary>Real seconds an information update takes before its completion runs. Default 0.3.</summary>
    public float UpdateSeconds { get; set; } = 0.3f;

    /// <summary>Whether the player's region asks for consent (the form is shown until answered). Default true.</summary>
    public bool ConsentRequired { get; set; } = true;

    /// <summary>When set, every information update completes with a network error. Default false.</summary>
    public bool FailUpdate { get; set; }

    /// <summary>When set, the form fails to load and its dismissal reports an error. Default false.</summary>
    public bool FailForm { get; set; }
}
