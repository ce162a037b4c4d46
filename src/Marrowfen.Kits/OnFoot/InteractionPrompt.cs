using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// What the on-foot HUD's interaction prompt shows, one per engine: the interactable the player could use
/// right now and the words for it. The player's interaction driver sets it every frame it finds one and
/// clears it when there is none; HUDs draw it and the autoplayer reads it to know when to press "use".
/// </summary>
public sealed class InteractionPrompt
{
    private InteractionPrompt() { }

    /// <summary>The prompt of <paramref name="engine"/>, made on first use.</summary>
    public static InteractionPrompt For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get(static _ => new InteractionPrompt());
    }

    /// <summary>The interactable the prompt names, or null while none is in reach.</summary>
    public Interactable? Target { get; private set; }

    /// <summary>The prompt's words (the interactable's own prompt text); empty while none is in reach.</summary>
    public string Text { get; private set; } = "";

    /// <summary>A prompt is up: a live interactable is in reach.</summary>
    public bool IsShown => Target.IsAlive() && Target.IsActiveAndEnabled;

    /// <summary>Names <paramref name="target"/> with <paramref name="text"/> (null counts as empty).</summary>
    public void Show(Interactable target, string? text)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        Text = text ?? "";
    }

    /// <summary>Takes the prompt down.</summary>
    public void Clear()
    {
        Target = null;
        Text = "";
    }
}
