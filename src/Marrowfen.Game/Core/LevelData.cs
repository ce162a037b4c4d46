using System.Collections;
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Core;

/// <summary>
/// The single-list mission picker: it walks the settings record's own mission list, shows the chosen
/// mission through its <see cref="LevelSelector"/> view, and plays or buys it from one button.
/// </summary>
public sealed class LevelData : Component
{
    public const string PlayCaption = "Play";
    public const string UnlockCaption = "Unlock";


    /// <summary>The first picker that was created.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static LevelData? instance => GameSlots.Current?.Get<LevelData>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static LevelData? For(GameEngine engine) => GameSlots.For(engine).Get<LevelData>();

    /// <summary>Loading screen shown when a mission starts.</summary>
    public SceneObject? LoadingMenu;

    /// <summary>Bar showing the progress of an asynchronous load.</summary>
    public Image? loadingbar;

    /// <summary>The settings record's mission list (taken on create).</summary>
    [NotSerialized]
    public List<Level> levels = new();

    /// <summary>The mission shown.</summary>
    [NotSerialized]
    public Level? currentLevel;

    /// <summary>The view on the same object.</summary>
    public LevelSelector? ls;

    /// <summary>The running asynchronous load, if any.</summary>
    [NotSerialized]
    public SceneLoadOperation? async;

    /// <summary>Lock icon.</summary>
    public Image? lockButton;

    /// <summary>Caption of the play button; the button is the nearest one among its parents.</summary>
    public Text? playButtonText;

    /// <summary>Not used by any operation.</summary>
    public Image? levelScreenShot;

    /// <summary>Price caption; its parent is the price panel.</summary>
    public Text? price;

    /// <summary>Refreshed after every view update.</summary>
    public MenuScoreBoardUI? menuScoreUI;

    /// <summary>Made fully transparent when a mission starts.</summary>
    public CanvasGroup[] uiObjectToHide = Array.Empty<CanvasGroup>();

    private static GameManager? Gm => GameManager.Instance;

    protected override void OnCreate()
    {
        GameSlots.For(Engine).ClaimIfFree(this);
        levels = Gm?.gss.levels ?? new List<Level>();
        for (int i = 0; i < levels.Count; i++) levels[i].index = i;
        SetCurrentLevel(0);
        ls = GetComponent<LevelSelector>();

        // Open on the last unlocked mission: the one before the first locked entry.
        int firstLocked = levels.FindIndex(l => l.status == Status.Locked);
        if (firstLocked >= 1)
        {
            SetCurrentLevel(firstLocked - 1);
            ls?.UpdateView();
        }
    }

    protected override void OnStart() => UpdateLevelUI();

    protected override void OnUpdate()
    {
        if (async is not null) UpdateLoadingBar();
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>Shows mission <paramref name="index"/>; an index outside the list logs a warning and changes nothing.</summary>
    public void SetCurrentLevel(int index)
    {
        if (index < 0 || index >= levels.Count)
        {
            Log.Warning("index is greator then array limit");
            return;
        }
        currentLevel = levels[index];
    }

    /// <summary>Shows the first mission named <paramref name="name"/>; a name not in the list logs an error and changes nothing.</summary>
    public void SetCurrentLevel(string name)
    {
        foreach (var level in levels)
        {
            if (level.level_name != name) continue;
            currentLevel = level;
            return;
        }
        Log.Error("No level found with name " + name);
    }

    public Level? GetCurrentLevel() => currentLevel;

    /// <summary>Moves to the next mission; nothing at the last one.</summary>
    public void IncrementLevel() => MoveBy(1);

    /// <summary>Moves to the previous mission; nothing at the first one.</summary>
    public void DecrementLevel() => MoveBy(-1);

    private void MoveBy(int step)
    {
        if (currentLevel is null) return;
        int target = currentLevel.index + step;
        if (target < 0 || target >= levels.Count) return;
        currentLevel = levels[target];
        if (!ls.IsAlive()) ls = GetComponent<LevelSelector>();
        ls?.UpdateView();
        UpdateLevelUI();
    }

    /// <summary>The play / unlock button: plays an unlocked mission, buys a locked one when the cash suffices; saves in every case.</summary>
    public void PlayeLevel()
    {
        var level = currentLevel;
        var gm = Gm;
        if (level is null || gm is null) return;
        if (level.status == Status.Unlocked)
        {
            LoadingMenu?.SetActive(true);
            foreach (var group in uiObjectToHide)
                if (group.IsAlive()) group.Alpha = 0f;
            gm.currentLevel = level;
            Engine.Scenes.Load(SceneNames.WeaponSelect);
        }
        else if (!Wallet.For(Engine).TrySpend(level.price))
        {
            Log.Info("You dont have enough exp points");
        }
        else
        {
            level.status = Status.Unlocked;
            UpdateLevelUI();
        }
        SaveLevelStatus();
    }

    public void SaveLevelStatus() => SaveLoad.instance?.SaveGame();

    /// <summary>Shows the lock, the caption, the price and whether the button can be pressed for the current mission.</summary>
    public void UpdateLevelUI()
    {
        var level = currentLevel;
        if (level is null) return;
        var button = playButtonText?.GetComponentInParent<Button>();
        var pricePanel = price?.SceneObject.Parent;
        if (level.status != Status.Locked || level.price <= 0)
        {
            if (lockButton is not null) lockButton.Enabled = false;
            if (playButtonText is not null) playButtonText.Content = PlayCaption;
            if (button is not null) button.Interactable = true;
            pricePanel?.SetActive(false);
        }
        else
        {
            if (lockButton is not null) lockButton.Enabled = true;
            if (playButtonText is not null) playButtonText.Content = UnlockCaption;
            if (button is not null) button.Interactable = (Gm?.gss.score ?? 0) >= level.price;
            if (price is not null) price.Content = level.price.ToString(CultureInfo.InvariantCulture);
            pricePanel?.SetActive(true);
        }
        menuScoreUI?.UpdateUI();
    }

    /// <summary>Shows the loading screen and loads the mission scene in the background.</summary>
    public void LoadMission()
    {
        LoadingMenu?.SetActive(true);
        StartRoutine(LoadScene(SceneNames.Level1));
    }

    /// <summary>Routine: loads <paramref name="lvlName"/> asynchronously and ends when the load has completed.</summary>
    public IEnumerator LoadScene(string lvlName)
    {
        async = Engine.Scenes.LoadAsync(lvlName);
        yield return async;
    }

    public void UpdateLoadingBar()
    {
        if (loadingbar is not null && async is not null) loadingbar.FillAmount = async.Progress;
    }
}
