using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission;

/// <summary>A trigger's hook for the scene's flags; its one operation does nothing.</summary>
public sealed class SetVar : Component
{
    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void SetVariable() { }
}
