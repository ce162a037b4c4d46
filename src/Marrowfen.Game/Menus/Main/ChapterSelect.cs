using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// A chapter card of the main menu: shows how far the player has come in its chapter, and on a press
/// makes it the current chapter and opens the chapter map after <see cref="delay"/> seconds.
/// </summary>
public sealed class ChapterSelect : Component
{

    /// <summary>The chapter.</summary>
    public LevelDataAssets? levelData;

    /// <summary>While set the card ignores presses (set by scene data or an animation).</summary>
    public bool animating;

    /// <summary>Seconds from the press to the scene change (default 0).</summary>
    public float delay;

    /// <summary>The progress line.</summary>
    public Text? missionRemaining;

    /// <summary>Words before the progress numbers.</summary>
    public string prefix = "";

    /// <summary>When set, <see cref="prefix"/> is this text in the selected language, kept up to date.</summary>
    public LocalizedString? prefixText;

    private LocalizationSystem? _system;
    private readonly Action<Locale> _onLocale;

    public ChapterSelect() => _onLocale = _ => ShowProgress();

    protected override void OnEnable()
    {
        _system = Engine.Localization;
        _system.SelectedLocaleChanged += _onLocale;
    }

    protected override void OnDisable()
    {
        if (_system is not null) _system.SelectedLocaleChanged -= _onLocale;
        _system = null;
    }

    private bool _refreshed;

    protected override void OnStart() => ShowProgress();

    // The save game reads the file in its own start, which may come after this one on the first scene.
    protected override void OnUpdate()
    {
        if (_refreshed) return;
        _refreshed = true;
        ShowProgress();
    }

    /// <summary>
    /// The index of the first mission not yet cleared, or the last index when every one is (0 for an
    /// empty chapter); the card shows "prefix count/index".
    /// </summary>
    public static int ProgressIndex(LevelDataAssets chapter)
    {
        int remembered = 0;
        for (int i = 0; i < chapter.levels.Count; i++)
        {
            remembered = i;
            if (!chapter.levels[i].cleared) break;
        }
        return remembered;
    }

    private void ShowProgress()
    {
        if (levelData is null || missionRemaining is null) return;
        if (prefixText is { IsEmpty: false }) prefix = Engine.Localization.GetString(prefixText.table, prefixText.key);
        missionRemaining.Content = prefix + " " + levelData.levels.Count.ToString(CultureInfo.InvariantCulture)
                                   + "/" + ProgressIndex(levelData).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card's press.</summary>
    public void Play()
    {
        if (animating || levelData is null) return;
        GameManager.Instance?.SetCurrentLevelData(levelData);
        // A second press restarts the wait rather than loading the map twice.
        CancelInvoke(nameof(DelayPlay));
        Invoke(nameof(DelayPlay), delay);
    }

    public void DelayPlay() => Engine.Scenes.Load(SceneNames.LevelSelect);
}
