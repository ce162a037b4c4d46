using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Hud;

/// <summary>The text the simple targets' kill counter writes to; the scene's one registers when it starts.</summary>
public sealed class ScoreText : Component
{
    private static ScoreText? _instance;

    /// <summary>The registered holder, or null.</summary>
    public static ScoreText? instance => _instance.IsAlive() ? _instance : null;

    protected override void OnStart() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The text on this object.</summary>
    public Text? Text => GetComponent<Text>();

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
