using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>
/// What a headshot needs of the mission overlay: its headshot banner, a refresh of its counters and the
/// pop of its headshot counter. The overlay component implements it; the game manager finds it in every
/// scene that loads.
/// </summary>
public interface IHeadshotOverlay
{
    /// <summary>The headshot banner; showing it again restarts its animation.</summary>
    SceneObject? HeadshotIndicator { get; }

    /// <summary>Writes the counters again from the settings record and the level manager.</summary>
    void UpdateUI();

    /// <summary>Starts the pop animation of the headshot counter.</summary>
    void PopHeadShots();
}
