using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>The list-style mission picker: one button per mission of the current chapter, laid out in rows.</summary>
public sealed class LevelSelectScript : Component
{
    /// <summary>The missions shown (the current chapter's, taken on start).</summary>
    public List<Level> levels = new();

    public List<LevelButtonScript> buttons = new();

    /// <summary>The button copied once per mission (kept inactive).</summary>
    public SceneObject? levelButton;

    /// <summary>Where the copies go.</summary>
    public SceneObject? scrollviewContent;

    /// <summary>Buttons per row, their size and the gap between them, in canvas units.</summary>
    public int columns = 4;
    public Vector2 cell = new(150f, 150f);
    public float gap = 18f;

    protected override void OnStart()
    {
        levels = GameManager.Instance?.currentLevelData.levels ?? new List<Level>();
        if (levelButton is null || scrollviewContent is null) return;
        for (int i = 0; i < levels.Count; i++)
        {
            var copy = Engine.Instantiate(levelButton, parent: scrollviewContent);
            copy.Name = "Mission " + (i + 1);
            copy.SetActive(true);
            if (copy.GetComponent<RectTransform>() is { } rt)
            {
                int row = i / columns, col = i % columns;
                rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                rt.Pivot = new Vector2(0, 1);
                rt.AnchoredPosition = new Vector2(col * (cell.X + gap), -row * (cell.Y + gap));
                rt.SizeDelta = cell;
            }
            if (copy.GetComponent<LevelButtonScript>() is { } script) buttons.Add(script);
        }
        if (scrollviewContent.GetComponent<RectTransform>() is { } content)
        {
            int rows = (levels.Count + columns - 1) / columns;
            content.SizeDelta = new Vector2(content.SizeDelta.X, rows * (cell.Y + gap));
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            b.levelNumber = i + 1;
            if (b.levelText is not null) b.levelText.Content = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            b.idx = i;
            b.headshotPercentage = levels[i].headshotPercentage;
            b.cleared = levels[i].cleared;
        }
    }
}
