using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Menus;

/// <summary>The picker's view: the mission's picture (greyed while locked) and its title.</summary>
public sealed class LevelSelector : Component
{
    /// <summary>Tint of a locked mission's picture.</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? screenshotImage;

    public Text? titleText;

    private Level? Current => GetComponent<LevelData>()?.currentLevel;

    protected override void OnStart()
    {
        if (titleText is not null && Current is { } level) titleText.Content = level.level_name;
    }

    /// <summary>Shows the picker's current mission.</summary>
    public void UpdateView()
    {
        var level = Current;
        if (level is null) return;
        if (screenshotImage is not null)
        {
            screenshotImage.Sprite = level.screenshotImage;
            screenshotImage.Color = level.status == Status.Locked ? LockedTint : Color.White;
        }
        if (titleText is not null) titleText.Content = level.level_name;
    }
}
