namespace Marrowfen.Autoplay.Policies;

/// <summary>The player policies by the names the command line gives them.</summary>
public static class PlayerPolicies
{
    /// <summary>The names <see cref="Create"/> knows, in the order the usage line gives them.</summary>
    public static readonly string[] Names = ["headshot", "body", "human", "idle", "assault"];

    /// <summary>The policy named <paramref name="name"/>, or null for a name it does not know; <paramref name="seed"/> seeds a human hand's tremor.</summary>
    public static IAutoplayPolicy? Create(string name, int seed = 1) => name switch
    {
        "headshot" => new SniperPolicy(AimPoint.Head),
        "body" => new SniperPolicy(AimPoint.Chest),
        "human" => new HumanPolicy(seed),
        "idle" => new IdlePolicy(),
        "assault" => new AssaultPolicy(),
        _ => null,
    };
}
