using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>One button of the list-style picker: the mission's number, a lock while it is locked, and a bar of its best headshot fraction.</summary>
public sealed class LevelButtonScript : Component
{
    /// <summary>1-based mission number.</summary>
    public int levelNumber;

    public bool cleared;

    /// <summary>Best headshot fraction, 0..1.</summary>
    public float headshotPercentage;

    public Image? skullbar;
    public Image? lockimg;
    public Text? levelText;

    /// <summary>0-based mission index.</summary>
    public int idx;

    protected override void OnStart() => UpadteUI();

    /// <summary>Shows the lock or the number, and the headshot bar of a cleared mission.</summary>
    public void UpadteUI()
    {
        var level = GameManager.GetLevel(idx);
        if (level is null) return;
        bool open = level.status == Status.Unlocked;
        if (GetComponent<Button>() is { } button) button.Interactable = open;
        if (lockimg is not null) lockimg.SceneObject.SetActive(!open);
        if (levelText is not null) levelText.SceneObject.SetActive(open);
        if (skullbar is not null) skullbar.FillAmount = level.cleared ? level.headshotPercentage : 0f;
    }

    public void OnLevelButtonClick()
    {
        var level = GameManager.GetLevel(idx);
        var gm = GameManager.Instance;
        if (level is null || gm is null || level.status != Status.Unlocked) return;
        gm.currentLevel = level;
        Engine.Scenes.Load(SceneNames.WeaponSelect);
    }
}
