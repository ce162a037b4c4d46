using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;

namespace Marrowfen.Game.Mission;

/// <summary>
/// Gives one mission of a scene its own failure reason. On a mission's group, switched on with it, it
/// becomes the level manager's reason for losing the allies, so each mission of a scene says what was lost.
/// With <see cref="now"/> set, on the object a countdown's swap switches on, it is the reason the failure
/// screen shows, in place of the countdown's plain one.
/// </summary>
public sealed class MissionFailureText : Component
{
    /// <summary>The reason, from a string table.</summary>
    public LocalizedString text = new();

    /// <summary>True: the failure screen shows it now (a time-out); false: it is the reason if the allies fall. Default false.</summary>
    public bool now;

    protected override void OnEnable()
    {
        if (text.IsEmpty || LevelManager.Instance is not { } lm) return;
        if (now) lm.failedText = text.GetLocalizedString(Engine.Localization);
        else lm.failedString = text;
    }
}
