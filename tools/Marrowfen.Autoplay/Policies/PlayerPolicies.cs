namespace Marrowfen.Autoplay.Policies;

/// <summary>The player policies by the names the command line gives them.</summary>
public static class PlayerPolicies
{
    /// <summary>The names <see cref="Create"/> knows, in the order the usage line gives them.</summary>
    public static readonly string[] Names = ["headshot", "body", "idle"];

    /// <summary>The policy named <paramref name="name"/>, or null for a name it does not know.</summary>
    public static IAutoplayPolicy? Create(string name) => name switch
    {
        "headshot" => new SniperPolicy(AimPoint.Head),
        "body" => new SniperPolicy(AimPoint.Chest),
        "idle" => new IdlePolicy(),
        _ => null,
    };
}
