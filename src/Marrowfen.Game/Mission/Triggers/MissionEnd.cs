using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>How an objective ends its mission: as a mission ends when its last batch falls.</summary>
public static class MissionEnd
{
    /// <summary>
    /// Clears the running mission: through its group when one runs (its finish hooks and the end shot over its
    /// first briefing camera, so the results do not stand over an empty screen), else straight through the
    /// level manager's level-clear screen; nothing without a level manager.
    /// </summary>
    public static void Clear(GameEngine engine)
    {
        var lm = LevelManager.For(engine);
        if (lm is null) return;
        var group = lm.selectedLevelGroup.group;
        if (group.IsAlive() && group.SceneObject.ActiveInHierarchy) group.LevelClear();
        else lm.EnableLevelClearUI();
    }
}
