using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Hud;

/// <summary>
/// The marker over a contract's named target: the target's name and how far away he stands, pinned over his
/// head on screen whatever the zoom, so the player always knows which of the men is the job. It waits unseen
/// while the target is not yet on the field or is behind the view, never covers the player's own panels, and
/// goes for good when he falls. Put it on a marker under a screen-filling canvas; its parent's rectangle is
/// the space it moves in.
/// </summary>
public sealed class TargetMarker : Component
{
    /// <summary>Metres above the target's feet the marker points at: above the zoomed view's unit markers.</summary>
    public const float HeadHeight = 2.4f;

    /// <summary>The longest distance shown in whole metres; beyond it the marker shows this many.</summary>
    public const int MaxShownMetres = 999;

    /// <summary>The named target the marker follows.</summary>
    public AIController? target;

    /// <summary>Shows the target's name. Optional.</summary>
    public Text? nameText;

    /// <summary>The target's name, in the player's language.</summary>
    public LocalizedString targetName = new();

    /// <summary>Shows the distance to the target, in metres. Optional.</summary>
    public Text? distanceText;

    private string[]? _metres;
    private int _shownMetres = -1;
    private bool _gone;

    /// <summary>The target has fallen (or left the field for good) and the marker is gone.</summary>
    public bool Gone => _gone;

    /// <summary>Whether the marker shows this frame.</summary>
    public bool Showing { get; private set; }

    protected override void OnStart()
    {
        if (nameText.IsAlive() && !targetName.IsEmpty) nameText.Content = targetName.GetLocalizedString(Engine.Localization);
        // Every distance text is made once here, so the frame never formats one while the player moves.
        _metres = new string[MaxShownMetres + 1];
        for (int i = 0; i <= MaxShownMetres; i++) _metres[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        Show(false);
    }

    protected override void OnLateUpdate()
    {
        if (_gone) return;
        if (!target.IsAlive() || target.dead)
        {
            _gone = true;
            Show(false);
            SceneObject.SetActive(false);
            return;
        }
        var cam = Engine.Rendering.MainCamera;
        var rect = GetComponent<RectTransform>();
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        if (!target.SceneObject.ActiveInHierarchy || cam is null || rect is null || parent is null)
        {
            Show(false);
            return;
        }
        var head = target.Transform.Position + Axes.Up * HeadHeight;
        var screen = cam.WorldToScreenPoint(head);
        if (screen.Z <= 0f || !parent.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
        {
            Show(false);
            return;
        }
        rect.AnchorMin = rect.AnchorMax = parent.Pivot;
        rect.AnchoredPosition = local;
        ShowDistance(Vector3.Distance(cam.Transform.Position, target.Transform.Position));
        Show(!MarkerKeepOuts.For(Engine).Overlaps(HeadupIcons.ScreenRectWithParts(SceneObject, rect)));
    }

    private void ShowDistance(float metres)
    {
        if (!distanceText.IsAlive() || _metres is null) return;
        int whole = Math.Clamp((int)MathF.Round(metres), 0, MaxShownMetres);
        if (whole == _shownMetres) return;
        _shownMetres = whole;
        distanceText.Content = _metres[whole];
    }

    private void Show(bool show)
    {
        Showing = show;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = show ? 1f : 0f;
    }
}
