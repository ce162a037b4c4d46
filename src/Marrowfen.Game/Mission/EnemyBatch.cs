using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Mission;

/// <summary>
/// One wave of a mission: its soldiers (inactive until the batch runs), an optional briefing shot with its
/// localized text, and the pause before it. Edited in the mission scene, in play order.
/// </summary>
[Serializable]
public sealed class EnemyBatch
{
    /// <summary>Name of the batch; the last batch of a group is recognised by its label.</summary>
    public string label = "";

    /// <summary>Position of the batch in its group's list; the next batch is idx + 1.</summary>
    public int idx;

    /// <summary>Not read by any operation.</summary>
    public bool parallel;

    /// <summary>Camera of the briefing shot; none starts the batch without a briefing. The first batch's camera is also the mission's end shot.</summary>
    public Camera? briefingCam;

    /// <summary>Not read by any operation.</summary>
    public SceneObject? enemyGroup;

    /// <summary>Pause before this batch starts once the previous one is empty, in seconds. Default 0.</summary>
    public float delay;

    /// <summary>Not read by any operation.</summary>
    public string missionBrief = "";

    /// <summary>Briefing text, resolved in the current language when the batch starts.</summary>
    public LocalizedString briefing = new();

    /// <summary>For every batch but the first: seconds the briefing shot lasts before control returns (0 or less: scene data hands it back). Default 0.</summary>
    public float camTime;

    /// <summary>The batch's soldiers in activation order; entries leave as they die.</summary>
    public List<SceneObject> enemies = new();

    /// <summary>How the briefing ends. Default TimeBased.</summary>
    public BatchStartType startType;

    /// <summary>The bullet camera follows the shot at this batch's last enemy.</summary>
    public bool actionCam;

    /// <summary>Not read by any operation.</summary>
    public bool hasBriefCam;

    /// <summary>Fired when the batch is done: before the next batch's pause, or at the clear.</summary>
    public EventHook onFinishBatch = new();
}
