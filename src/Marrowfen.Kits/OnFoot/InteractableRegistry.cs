using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>The live interactables of one engine, so the interaction driver walks a short list instead of the scene.</summary>
internal sealed class InteractableRegistry
{
    private readonly List<Interactable> _live = new();

    public static InteractableRegistry For(GameEngine engine) => engine.Services.Get<InteractableRegistry>();

    public IReadOnlyList<Interactable> Live => _live;

    public void Add(Interactable i) { if (!_live.Contains(i)) _live.Add(i); }

    public void Remove(Interactable i) => _live.Remove(i);
}
