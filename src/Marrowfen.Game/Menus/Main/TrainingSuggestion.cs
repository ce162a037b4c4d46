using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus;

/// <summary>
/// On a first start, once the language is chosen, the main menu suggests the training beside its entry: a
/// short note with "Go to training" and "Not now". Either answer puts it away for good
/// (<see cref="FirstStep.TrainingSuggested"/>); a player who has cleared any mission is never asked.
/// </summary>
public sealed class TrainingSuggestion : Component
{
    /// <summary>The note; active while it suggests.</summary>
    public SceneObject? note;

    /// <summary>The language panel; the note waits while it is up.</summary>
    public SceneObject? languagePanel;

    /// <summary>The training screen "Go to training" opens.</summary>
    public TrainingPanel? training;

    /// <summary>The note's buttons.</summary>
    public Button? go, later;

    private bool _decided;

    /// <summary>Whether the note is on show.</summary>
    public bool IsShowing => note.IsAlive() && note.ActiveSelf;

    protected override void OnStart()
    {
        note?.SetActive(false);
        go?.OnClick.AddListener(Go);
        later?.OnClick.AddListener(Dismiss);
    }

    protected override void OnUpdate()
    {
        if (_decided) return;
        if (languagePanel.IsAlive() && languagePanel.ActiveInHierarchy) return;
        _decided = true;
        bool answered = StoredProgress.FirstSteps.Has(Engine.Preferences, FirstStep.TrainingSuggested);
        if (!answered && !ClearedAny()) note?.SetActive(true);
    }

    /// <summary>Opens the training and puts the note away.</summary>
    public void Go()
    {
        Dismiss();
        training?.Open();
    }

    /// <summary>Puts the note away for good.</summary>
    public void Dismiss()
    {
        StoredProgress.FirstSteps.Add(Engine.Preferences, FirstStep.TrainingSuggested);
        note?.SetActive(false);
    }

    private bool ClearedAny()
    {
        if (GameManager.Instance?.gss.levels is { } training)
            foreach (var level in training) if (level is { cleared: true }) return true;
        if (Engine.Content.Load<References>(References.ResourceName) is not { } chapters) return false;
        foreach (var chapter in new[] { chapters.militaryLevels, chapters.contracts, chapters.events })
            foreach (var level in chapter.levels) if (level is { cleared: true }) return true;
        return false;
    }

    /// <summary>Builds the note, hidden, to the left of the side button at <paramref name="entry"/>.</summary>
    public static TrainingSuggestion Build(MenuKit kit, SceneObject canvas, Vector2 entry, TrainingPanel training, SceneObject? languagePanel)
    {
        var note = kit.Rect("Training Suggestion", canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), entry + new Vector2(-MainMenuScreen.SideButtonSize.X / 2 - 16, 0), new Vector2(420, 168));
        kit.Panel(note, MenuPalette.PanelRaised, edge: true);
        kit.Words(kit.Row("Title", note, 12f, 32f, 18f), TrainingPanel.Table, "SuggestTitle", MenuType.Body, bold: true, color: MenuPalette.Accent);
        var text = kit.Words(kit.Row("Text", note, 46f, 58f, 18f), TrainingPanel.Table, "SuggestText", MenuType.Tiny, TextAlignment.UpperLeft);
        text.Wrap = true;
        var go = kit.Rect("Go", note, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(18, 14), new Vector2(200, 44));
        var later = kit.Rect("Later", note, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-18, 14), new Vector2(170, 44));
        var suggestion = note.Parent!.AddComponent<TrainingSuggestion>();
        suggestion.note = note;
        suggestion.languagePanel = languagePanel;
        suggestion.training = training;
        suggestion.go = kit.Button(go, TrainingPanel.Table, "SuggestGo", ButtonLook.Primary);
        suggestion.later = kit.Button(later, TrainingPanel.Table, "SuggestLater", ButtonLook.Quiet);
        return suggestion;
    }
}
