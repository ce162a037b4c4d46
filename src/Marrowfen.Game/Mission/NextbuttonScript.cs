using System.Collections;
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The level-clear screen's next-mission button: goes on to the next mission behind the loading screen, and
/// buys it with cash first when it is still locked. After the last mission of a chapter there is no next
/// mission and the button hides itself (the screen's own "next" then leads to the chapter map).
/// </summary>
public sealed class NextbuttonScript : Component, IPointerClickHandler
{
    /// <summary>Start of the error line when the cash does not reach the next mission's price.</summary>
    public const string NotEnoughCashText = "For next level you need ";

    /// <summary>End of the error line.</summary>
    public const string NotEnoughCashSuffix = " score";

    /// <summary>A mission of the settings record's own list whose price the error line quotes; empty quotes the next mission's own.</summary>
    public string levelname = "";

    /// <summary>Shown while the next scene loads.</summary>
    public SceneObject? loadingscreen;

    /// <summary>Made transparent while loading, switched off once the load is done.</summary>
    public CanvasGroup? uiToDisable;

    /// <summary>The loading screen's bar; follows the load's progress.</summary>
    public Image? loadingFill;

    /// <summary>The error panel.</summary>
    public SceneObject? errorDialogue;

    /// <summary>The error panel's text.</summary>
    public Text? errorDialogueText;

    /// <summary>The running load.</summary>
    [NotSerialized] public SceneLoadOperation? async;

    /// <summary>The next mission, taken when the button starts.</summary>
    [NotSerialized] public Level? nextLevel;

    protected override void OnStart()
    {
        nextLevel = GameManager.Instance?.NextLevel;
        if (nextLevel is null) SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (async is not null && loadingFill.IsAlive()) loadingFill.FillAmount = async.Progress;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Buys the next mission when it is locked and the cash allows, then loads the weapon shop for it.</summary>
    public void Click()
    {
        var gm = GameManager.Instance;
        if (gm is null || nextLevel is null || async is not null) return;
        if (nextLevel.status != Status.Unlocked)
        {
            var wallet = Wallet.For(Engine);
            if (!wallet.CanAfford(nextLevel.price))
            {
                int price = (levelname.Length > 0 ? gm.gss.GetLevel(levelname)?.price : null) ?? nextLevel.price;
                ShowErrorDialogue(NotEnoughCashText + price.ToString(CultureInfo.InvariantCulture) + NotEnoughCashSuffix);
                return;
            }
            nextLevel.status = Status.Unlocked;
            wallet.TrySpend(nextLevel.price);
        }
        if (loadingscreen.IsAlive()) loadingscreen.SetActive(true);
        if (uiToDisable.IsAlive()) uiToDisable.Alpha = 0f;
        StartRoutine(LoadNext());
        SaveLoad.instance?.SaveGame();
    }

    /// <summary>Shows the error panel with <paramref name="text"/>.</summary>
    public void ShowErrorDialogue(string text)
    {
        if (errorDialogue.IsAlive()) errorDialogue.SetActive(true);
        if (errorDialogueText.IsAlive()) errorDialogueText.Content = text;
    }

    private IEnumerator LoadNext()
    {
        var gm = GameManager.Instance;
        if (gm is not null) gm.currentLevel = nextLevel;
        async = Engine.Scenes.LoadAsync(SceneNames.WeaponSelect);
        yield return async;
        if (uiToDisable.IsAlive()) uiToDisable.SceneObject.SetActive(false);
    }
}
