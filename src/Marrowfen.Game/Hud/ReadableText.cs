using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Hud;

/// <summary>
/// A text that follows the player's text size (a briefing, a HUD line, a subtitle): its font grows or shrinks
/// by the size's factor from the size the scene gave it, its box and the backing panel behind it grow by the
/// same share in height (a panel anchored at the bottom grows upwards), and a text too long for its box shrinks
/// to fit but never below <see cref="LargeMinimum"/> in the large size, so that large text stays large.
/// </summary>
public sealed class ReadableText : Component
{
    /// <summary>Reference units the large size never goes below (31: at least 46 pixels at 1080p on the 720 reference).</summary>
    public const int LargeMinimum = 31;

    /// <summary>Share of its size a text may shrink to when it does not fit its box (default 0.7).</summary>
    public const float FitShare = 0.7f;

    /// <summary>A growing box grows this much more than its font: the longer languages wrap into one more line at the large size.</summary>
    public const float BoxGrowth = 1.15f;

    /// <summary>The text that follows the size; the one on this object when not set.</summary>
    public Text? text;

    /// <summary>The panel behind the text that grows with it (optional).</summary>
    public RectTransform? panel;

    /// <summary>
    /// In the large size the font is at least <see cref="LargeMinimum"/>, however small the scene made it (a HUD
    /// read-out or caption that must stay readable at a glance); its box grows by the share it grew. Default off.
    /// </summary>
    public bool largeFloor;

    private int _baseSize;
    private Vector2 _baseBox, _basePanel;
    private float _applied = -1f;

    /// <summary>
    /// Makes <paramref name="text"/> follow the text size with <paramref name="panel"/> behind it (a HUD built in
    /// code). Added while the text's object is inactive, so the sizes it keeps as the scene's are read with the
    /// panel known. A text that already follows is left as it is.
    /// </summary>
    public static ReadableText Follow(Text text, RectTransform? panel, bool largeFloor)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.GetComponent<ReadableText>() is { } existing) return existing;
        var o = text.SceneObject;
        bool active = o.ActiveSelf;
        if (active) o.SetActive(false);
        var readable = o.AddComponent<ReadableText>();
        readable.text = text;
        readable.panel = panel;
        readable.largeFloor = largeFloor;
        if (active) o.SetActive(true);
        return readable;
    }

    protected override void OnCreate()
    {
        text ??= GetComponent<Text>();
        if (text is null) return;
        _baseSize = text.FontSize;
        _baseBox = text.RectTransform?.SizeDelta ?? Vector2.Zero;
        _basePanel = panel?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (!text.IsAlive()) return;
        var store = SettingsStore.For(Engine);
        float scale = store.TextScale;
        if (scale == _applied) return;
        _applied = scale;
        int size = (int)MathF.Round(_baseSize * scale);
        bool large = store.Get(GameSettings.TextSize) == GameSettings.TextLarge;
        if (largeFloor && large && size < LargeMinimum && _baseSize > 0)
        {
            size = LargeMinimum;
            scale = size / (float)_baseSize;
        }
        text.FontSize = size;
        text.BestFit = true;
        text.MaxFontSize = size;
        int least = (int)MathF.Round(size * FitShare);
        text.MinFontSize = large ? Math.Max(least, Math.Min(size, LargeMinimum)) : least;
        // A box that stretches over its panel grows with the panel; one of its own size grows itself.
        float grow = (_baseBox.Y > 0f ? _baseBox.Y : _basePanel.Y) * (scale - 1f) * (scale > 1f ? BoxGrowth : 1f);
        if (text.RectTransform is { } box && _baseBox.Y > 0f) box.SizeDelta = new Vector2(_baseBox.X, _baseBox.Y + grow);
        if (panel.IsAlive() && _basePanel.Y > 0f) panel.SizeDelta = new Vector2(_basePanel.X, _basePanel.Y + grow);
    }
}
