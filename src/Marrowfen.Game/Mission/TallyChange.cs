using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission;

/// <summary>One change of the <see cref="MissionTally"/>: what moved and, for a kill, the unit that died.</summary>
/// <param name="Kind">What moved.</param>
/// <param name="Unit">The dead unit's object for a kill; null otherwise.</param>
public readonly record struct TallyChange(TallyChangeKind Kind, SceneObject? Unit = null);
