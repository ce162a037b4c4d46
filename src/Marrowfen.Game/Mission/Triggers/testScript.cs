using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>An end screen's button hook; quitting from a mission is not offered, so <see cref="Quit"/> does nothing.</summary>
public sealed class testScript : Component
{
    /// <summary>Does nothing; kept so a button bound to it still loads.</summary>
    public void Quit() { }
}
