using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Hud;

/// <summary>The text the simple targets' kill counter writes to; the scene's one registers when it starts.</summary>
public sealed class ScoreText : Component
{
    /// <summary>The registered holder, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static ScoreText? instance => GameSlots.Current?.Get<ScoreText>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static ScoreText? For(GameEngine engine) => GameSlots.For(engine).Get<ScoreText>();

    protected override void OnStart() => GameSlots.For(Engine).Claim(this);

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>The text on this object.</summary>
    public Text? Text => GetComponent<Text>();
}
