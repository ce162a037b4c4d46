using System.Collections;
using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Services;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The chapter map. One pointer per mission; the unlocked ones up to the first lock are shown, the map
/// glides so that the selected pointer rests just under the spinning selector ring, and the details
/// panel shows the mission's label, picture and stars. Start fades the pointers out and opens the
/// weapon shop. A rewarded video opens every mission of the chapter until the player is back in the menus.
/// Positions here are canvas positions (reference units, y up) of the elements' pivots.
/// </summary>
public sealed class LevelSelectUI : Component
{

    /// <summary>How far below the selector ring the selected pointer rests, in canvas units.</summary>
    public const float RestBelowSelector = 10f;

    /// <summary>Fraction of the remaining distance the map closes per second (times the frame time).</summary>
    public const float GlideRate = 4f;

    /// <summary>Total seconds the pointer fade-out spreads over (divided by the count, in whole seconds).</summary>
    public const int FadeSpreadSeconds = 2;

    public static readonly Color StarUnearned = new(0f, 0f, 0f, 0.5f);
    public static readonly Color StarEarned = new(1f, 1f, 1f, 1f);
    public static readonly Color StarOpen = new(1f, 1f, 1f, 0.5f);

    /// <summary>Headshot fractions at which the second and the third star are earned.</summary>
    public const float TwoStars = 0.34f, ThreeStars = 0.75f;

    /// <summary>The chapter shown (the game manager's current chapter, taken on start).</summary>
    public LevelDataAssets? selectedData;

    /// <summary>One pointer per mission, in mission order; each carries a canvas group and a <see cref="LevelButtonScript2"/>.</summary>
    public List<SceneObject> levelPointers = new();

    /// <summary>The selector ring.</summary>
    public SceneObject? levelSelector;

    public int selectedLevelIdx;

    /// <summary>The mission label.</summary>
    public Text? levelText;

    /// <summary>The mission's picture.</summary>
    public Image? levelImage;

    /// <summary>The map that moves.</summary>
    public RectTransform? map;

    /// <summary>Seconds from pressing start to the shop.</summary>
    public float delay = 1f;

    /// <summary>The three rating stars, in order.</summary>
    public Image[] stars = Array.Empty<Image>();

    /// <summary>Where the map glides to (its anchored position; z unused).</summary>
    public Vector3 targetPosForMap;

    /// <summary>Index of the last unlocked mission before the first locked one (−1 if the first is locked).</summary>
    public int lastUnlockedLevel;

    /// <summary>The rewarded-video button that opens every mission of the chapter.</summary>
    public SceneObject? rewardButton;

    /// <summary>The word before the mission number on the label.</summary>
    public LocalizedString str = new("Menus", "MissionLabel");

    /// <summary>Shows the mission's name under the label (optional).</summary>
    public Text? missionName;

    /// <summary>Says why the reward button cannot be pressed (optional).</summary>
    public Text? rewardNote;

    /// <summary>Pictures drawn for missions that have no screenshot.</summary>
    public Func<int, Sprite?>? pictureFor;

    private static List<Level> Levels(LevelDataAssets? chapter) => chapter?.levels ?? new List<Level>();

    protected override void OnStart()
    {
        selectedLevelIdx = 0;
        var gm = GameManager.Instance;
        selectedData = gm?.currentLevelData;
        targetPosForMap = MapPosition;

        int initial = gm?.lastPlayedLevel ?? 0;
        if (initial <= 0) initial = LastUnlockedBeforeLock(Levels(selectedData));

        foreach (var pointer in levelPointers)
            if (GroupOf(pointer) is { } cg) cg.Alpha = 0f;

        selectedLevelIdx = initial;
        LevelsSetup();

        if (rewardButton.IsAlive() && rewardButton.GetComponent<Button>() is { } reward)
        {
            bool ready = AdsManager.Instance?.IsRewardAdLoaded ?? false;
            reward.Interactable = ready;
            if (rewardNote is not null)
                rewardNote.Content = ready ? "" : Engine.Localization.GetString("Menus", "NoVideo");
        }
        UpdateUI();
    }

    /// <summary>Index of the last mission before the first locked one, scanning from 0: −1 if mission 0 is locked, the last index if none is.</summary>
    public static int LastUnlockedBeforeLock(IReadOnlyList<Level> levels)
    {
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].status == Status.Locked) return i - 1;
        return levels.Count - 1;
    }

    /// <summary>Shows the pointers from the first mission to the last one before a lock.</summary>
    public void LevelsSetup()
    {
        lastUnlockedLevel = LastUnlockedBeforeLock(Levels(selectedData));
        if (lastUnlockedLevel < 0) return;
        for (int i = 0; i <= lastUnlockedLevel && i < levelPointers.Count; i++)
            if (GroupOf(levelPointers[i]) is { } cg) cg.Alpha = 1f;
    }

    /// <summary>Aims the map at the selected pointer and shows its label, picture and stars.</summary>
    public void UpdateUI()
    {
        var levels = Levels(selectedData);
        if (selectedLevelIdx < 0 || selectedLevelIdx >= levels.Count) return;
        var level = levels[selectedLevelIdx];

        if (selectedLevelIdx < levelPointers.Count && levelPointers[selectedLevelIdx].IsAlive() && levelSelector.IsAlive())
        {
            var p = CanvasPosition(levelPointers[selectedLevelIdx]);
            var s = CanvasPosition(levelSelector);
            targetPosForMap -= new Vector3(p - s + new Vector2(0f, RestBelowSelector), 0f);
        }

        if (levelImage is not null) levelImage.Sprite = level.screenshotImage ?? pictureFor?.Invoke(selectedLevelIdx);
        if (levelText is not null)
            levelText.Content = Engine.Localization.GetString(str) + " " + (selectedLevelIdx + 1).ToString(CultureInfo.InvariantCulture);
        if (missionName is not null) missionName.Content = MissionNames.Of(Engine.Localization, level);

        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.Color = StarColor(level.cleared, level.headshotPercentage, i);
    }

    /// <summary>The colour of star <paramref name="index"/> (0..2) for a mission's result.</summary>
    public static Color StarColor(bool cleared, float headshotFraction, int index)
    {
        if (!cleared) return StarUnearned;
        int earned = headshotFraction >= ThreeStars ? 3 : headshotFraction > TwoStars ? 2 : 1;
        return index < earned ? StarEarned : StarOpen;
    }

    protected override void OnUpdate()
    {
        CheckTryLevel();
        if (selectedLevelIdx >= 0 && (selectedLevelIdx >= levelPointers.Count || !levelPointers[selectedLevelIdx].IsAlive())) return;
        if (map is null) return;
        float t = Math.Clamp(GlideRate * Time.DeltaTime, 0f, 1f);
        var now = MapPosition;
        var next = Vector3.Lerp(now, targetPosForMap, t);
        map.AnchoredPosition = new Vector2(next.X, next.Y);
    }

    private void CheckTryLevel()
    {
        var ads = AdsManager.Instance;
        var gm = GameManager.Instance;
        if (ads is null || gm is null || !ads.TryLevelBool) return;
        gm.tempLevelsUnlock = true;
        ads.TryLevelBool = false;
        foreach (var level in Levels(selectedData)) level.status = Status.Unlocked;
        foreach (var pointer in levelPointers)
            if (GroupOf(pointer) is { } cg) cg.Alpha = 1f;
        UpdateUI();
    }

    public void ShiftLeft()
    {
        var levels = Levels(selectedData);
        if (selectedLevelIdx == 0 || selectedLevelIdx - 1 >= levels.Count || selectedLevelIdx - 1 < 0) return;
        if (levels[selectedLevelIdx - 1].status != Status.Unlocked) return;
        selectedLevelIdx--;
        targetPosForMap = MapPosition;
        UpdateUI();
    }

    public void ShiftRight()
    {
        var levels = Levels(selectedData);
        if (selectedLevelIdx >= levels.Count - 1 || selectedLevelIdx >= levelPointers.Count - 1) return;
        if (levels[selectedLevelIdx + 1].status != Status.Unlocked) return;
        selectedLevelIdx++;
        targetPosForMap = MapPosition;
        UpdateUI();
    }

    /// <summary>A pointer was pressed: selects its mission if it is unlocked.</summary>
    public void Select(int idx)
    {
        var level = GameManager.GetLevel(idx);
        if (level is null || level.status != Status.Unlocked) return;
        selectedLevelIdx = idx;
        UpdateUI();
    }

    public void StartMission()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        if (!gm.tempLevelsUnlock) gm.lastPlayedLevel = selectedLevelIdx;
        var levels = Levels(selectedData);
        if (selectedLevelIdx < 0 || selectedLevelIdx >= levels.Count) return;
        var level = levels[selectedLevelIdx];
        if (level.status == Status.Locked) return;
        // A second press (a double click, Enter held) must not fade and load twice.
        if (_started) return;
        _started = true;
        gm.currentLevel = level;

        var fading = new List<SceneObject>();
        for (int i = 0; i <= selectedLevelIdx && i < levelPointers.Count; i++) fading.Add(levelPointers[i]);
        _fading = fading;
        StartRoutine(nameof(FadeOutLevels));
        Invoke(nameof(LoadLevel), delay);
    }

    private List<SceneObject> _fading = new();
    private bool _started;

    /// <summary>Fades the collected pointers one after another, spread over two seconds in whole seconds per pointer.</summary>
    private IEnumerator FadeOutLevels()
    {
        var list = _fading;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            if (list[i].IsAlive()) list[i].SendMessage("Fade");
            int wait = FadeSpreadSeconds / n;
            yield return wait > 0 ? Wait.Seconds(wait) : null;
        }
    }

    public void LoadLevel() => Engine.Scenes.Load(SceneNames.WeaponSelect);

    public void BackToMainMenu() => Engine.Scenes.Load(GameManager.MainMenuBuildIndex);

    /// <summary>
    /// Asks for the video that opens every mission of the chapter. The last unlocked mission is noted
    /// at the press, so the locks can be put back when the player returns to the menus.
    /// </summary>
    public void RewardBasedLevelUnlocked()
    {
        AdsManager.Instance?.ShowReward(RewardAdType.TryLevel);
        var gm = GameManager.Instance;
        if (gm is null || gm.tempLevelsUnlock) return;
        var levels = Levels(selectedData);
        for (int k = 0; k < levels.Count; k++)
        {
            if (levels[k].status != Status.Locked) continue;
            gm.lastUnlockedLevel = k - 1;
            StoredProgress.LastUnlockedLevel.Write(Engine.Preferences, selectedData, k - 1);
            return;
        }
    }

    private Vector3 MapPosition => map is null ? Vector3.Zero : new Vector3(map.AnchoredPosition, 0f);

    private static CanvasGroup? GroupOf(SceneObject? o) => o.IsAlive() ? o.GetComponent<CanvasGroup>() : null;

    /// <summary>The pivot of <paramref name="o"/>'s rectangle in canvas units (y up), or zero without one.</summary>
    public static Vector2 CanvasPosition(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt is null) return Vector2.Zero;
        var screen = Vector2.Transform(Vector2.Zero, rt.LocalToScreen);
        float scale = rt.RootCanvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        float height = rt.RootCanvas?.Engine.App.ScreenHeight ?? 0;
        return new Vector2(screen.X / scale, (height - screen.Y) / scale);
    }
}
