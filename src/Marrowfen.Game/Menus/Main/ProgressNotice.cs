using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Tells the player, once per run, that progress is not being saved and why: the save file is there but
/// could not be read (and the game will not write over it), a save could not be written, or the chapter
/// list is missing. The notice waits for a screen the player is
/// looking at: not during a mission (it comes up on the screen after it), not while a scene loads, not
/// while the main menu asks for a language (so it is read in the chosen one). It is a dialogue over a
/// darkened screen that stops clicks reaching the screen below, dismissed with its button, Enter or the
/// back key. A persistent singleton beside the save game, so it can come up on any later screen.
/// </summary>
public sealed class ProgressNotice : Component
{
    public const string Table = MainMenuScreen.Table;

    /// <summary>Draw order above every menu canvas and the settings overlay, under the screen fade and the adverts.</summary>
    public const int SortOrder = 60;

    /// <summary>Seconds of real time the notice takes to fade in.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Size of the dialogue on the 1280 × 720 reference canvas.</summary>
    public static readonly Vector2 DialogueSize = new(760f, 432f);

    /// <summary>The notice of this run, or null before the main menu made one.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static ProgressNotice? instance => GameSlots.Current?.Get<ProgressNotice>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static ProgressNotice? For(GameEngine engine) => GameSlots.For(engine).Get<ProgressNotice>();

    /// <summary>
    /// True while the notice is on screen, and in the frame it was dismissed: screens leave the back key and
    /// Enter alone then, so the key that closed the notice does not also act on the screen below.
    /// </summary>
    public static bool HoldsKeys => instance is { } notice && (notice.IsOpen || notice._closedFrame == notice.Time.FrameCount);

    /// <summary>True once the notice has come up in this run; it never comes up again.</summary>
    public bool WasShown { get; private set; }

    /// <summary>True while the notice is on screen.</summary>
    public bool IsOpen => _shade.IsAlive() && _shade.ActiveSelf;

    /// <summary>The notice's canvas while it exists (for tests and screenshots).</summary>
    public SceneObject? Shade => _shade;

    /// <summary>The dismiss button while the notice exists.</summary>
    public Button? Dismiss { get; private set; }

    private SceneObject? _shade;
    private CanvasGroup? _group;
    private float _elapsed;
    private int _closedFrame = -1;

    protected override void OnCreate()
    {
        if (instance is { } other && other != this)
        {
            // The main menu's later copies: the first one keeps watching for the whole run.
            Engine.Destroy(SceneObject);
            return;
        }
        GameSlots.For(Engine).Claim(this);
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    protected override void OnUpdate()
    {
        if (!GameSlots.For(Engine).Holds(this)) return;
        if (IsOpen)
        {
            FadeIn();
            var input = Engine.Input;
            if (input.BackDown || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) Close();
            return;
        }
        if (WasShown) return;
        // Read each time: a file that reads again (a lock was lifted) means saving is back on, and nothing is said.
        if (SaveLoad.ProgressNotSavedProblem is { } problem && PlayerIsLookingAtAScreen()) Show(problem);
    }

    /// <summary>Dismisses the notice (its button, Enter, the back key).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        _shade!.SetActive(false);
        _closedFrame = Time.FrameCount;
    }

    private bool PlayerIsLookingAtAScreen()
    {
        if (Engine.Scenes.IsLoading) return false;
        // A mission is running: the notice waits for the screen that follows it.
        if (GameInit.instance is not null) return false;
        if (Engine.FindComponent<MainMenuScreen>() is { LanguagePanel: { } languages } && languages.IsAlive() && languages.ActiveInHierarchy) return false;
        return true;
    }

    private void Show(SaveProblem problem)
    {
        WasShown = true;
        var kit = new MenuKit(Engine);
        _shade = kit.Canvas("Progress Notice", SceneObject, SortOrder);
        // The shade catches every click, so the screen below waits until the notice is dismissed.
        var dim = _shade.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.7f);
        _group = _shade.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _elapsed = 0f;

        var dialogue = kit.At("Dialogue", _shade, new Vector2(0.5f, 0.5f), Vector2.Zero, DialogueSize);
        kit.Panel(dialogue, MenuPalette.PanelRaised, edge: true);

        var mark = kit.At("Mark", dialogue, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(56f, 56f));
        kit.Picture(mark, kit.SpriteOf(MenuSprites.Disc), MenuPalette.Accent, preserveAspect: true);
        kit.LabelIn(mark, "!", MenuType.Heading, bold: true, color: MenuPalette.InkDark, inset: 0f);

        var title = kit.Row("Title", dialogue, 92f, 40f, 32f);
        kit.Words(title, Table, "SaveNoticeTitle", MenuType.Heading, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Accent);

        var reason = kit.Row("Reason", dialogue, 140f, 92f, 44f);
        kit.Words(reason, Table, ReasonKey(problem.Kind),
            MenuType.Small, TextAlignment.UpperLeft).Wrap = true;

        var where = kit.Row("Where", dialogue, 238f, 24f, 44f);
        kit.Words(where, Table, "SaveNoticeWhere", MenuType.Tiny, TextAlignment.MiddleLeft, bold: true, color: MenuPalette.InkDim);
        var path = kit.Row("Path", dialogue, 264f, 44f, 40f);
        kit.Sliced(path, MenuPalette.Panel).RaycastTarget = false;
        kit.LabelIn(path, problem.FilePath, MenuType.Tiny, TextAlignment.MiddleLeft, color: MenuPalette.Ink, inset: 10f).Wrap = true;

        // The system's own words stay as they are: they are what support asks for.
        var detail = kit.Row("Detail", dialogue, 314f, 34f, 44f);
        kit.Label(detail, DetailLine(problem.Detail), MenuType.Tiny, TextAlignment.UpperLeft, color: MenuPalette.InkDim).Wrap = true;

        var button = kit.Rect("Dismiss", dialogue, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 54f));
        Dismiss = kit.Button(button, Table, "SaveNoticeDismiss", ButtonLook.Primary);
        Dismiss.OnClick.AddListener(Close);
        Log.Info("Told the player that progress is not being saved");
    }

    /// <summary>The text that tells the player what happened, by the kind of problem.</summary>
    public static string ReasonKey(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.CannotRead => "SaveNoticeCannotRead",
        SaveProblemKind.CannotWrite => "SaveNoticeCannotWrite",
        SaveProblemKind.ChaptersMissing => "SaveNoticeChaptersMissing",
        _ => "SaveNoticeDamaged",
    };

    private string DetailLine(string detail) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Engine.Localization.GetString(Table, "SaveNoticeDetails"), detail);

    private void FadeIn()
    {
        if (_group is null || _group.Alpha >= 1f) return;
        // Real time: menus may run under a stopped clock.
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / FadeSeconds, 0f, 1f);
        _group.Alpha = t * t * (3f - 2f * t);
    }
}
