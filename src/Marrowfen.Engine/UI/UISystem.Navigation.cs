using System.Numerics;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.UI;

// The focus a pad moves between the widgets of the screen on top.
public sealed partial class UISystem
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.15f;

    /// <summary>A stick pushed past this share of a full deflection steps the focus.</summary>
    public const float StickStep = 0.5f;

    private readonly List<Selectable> _navScratch = new();
    private readonly List<Selectable> _navFound = new();
    private NavigationDirection? _heldDirection;
    private float _repeatTimer;

    /// <summary>
    /// While set, the pad does not move the focus or press anything (a controls screen waiting for the button
    /// the player wants for an action). Default false.
    /// </summary>
    public bool NavigationSuspended { get; set; }

    /// <summary>
    /// The widgets the pad can reach now, in hierarchy order: the interactable ones of the top-most canvas
    /// that has any (an open drop-down's items alone, while one is open), on screen, and not covered: a click
    /// at the widget's centre would reach it.
    /// </summary>
    public IReadOnlyList<Selectable> Navigable()
    {
        _navFound.Clear();
        RefreshOrder();
        for (int c = _drawOrder.Count - 1; c >= 0 && _navFound.Count == 0; c--)
        {
            _navScratch.Clear();
            _drawOrder[c].SceneObject.GetComponentsInChildren(_navScratch);
            bool list = false;
            foreach (var s in _navScratch) list |= s is DropdownItem && s.IsInteractable();
            foreach (var s in _navScratch)
                if (s.IsInteractable() && (!list || s is DropdownItem) && InView(s)) _navFound.Add(s);
        }
        return _navFound;
    }

    /// <summary>
    /// The widget a step from <paramref name="from"/> in <paramref name="direction"/> reaches among
    /// <see cref="Navigable"/>: the nearest one whose centre lies that way, a sideways offset counting double,
    /// or null when none does.
    /// </summary>
    public Selectable? Navigate(Selectable from, NavigationDirection direction)
    {
        var candidates = Navigable();
        var origin = CentreOf(from);
        var axis = direction switch
        {
            NavigationDirection.Up => new Vector2(0, -1),
            NavigationDirection.Down => new Vector2(0, 1),
            NavigationDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == from) continue;
            var d = CentreOf(s) - origin;
            float along = Vector2.Dot(d, axis);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>Runs in the input phase after the pointers: the pad's d-pad or left stick moves the focus, its confirm button presses the widget in focus.</summary>
    internal void ProcessNavigation()
    {
        var input = _engine.Input;
        if (NavigationSuspended || input.CursorLocked || !input.GamepadConnected)
        {
            _heldDirection = null;
            return;
        }
        var direction = HeldDirection(input);
        bool step = false;
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatTimer = RepeatDelay;
            step = direction is not null;
        }
        else if (direction is not null)
        {
            _repeatTimer -= _engine.Time.UnscaledDeltaTime;
            if (_repeatTimer <= 0f) { _repeatTimer = RepeatInterval; step = true; }
        }
        bool submit = input.GetGamepadButtonDown(GamepadButton.South);
        if (!step && !submit) return;

        var current = Selected;
        var reachable = Navigable();
        if (current is null || !current.IsInteractable() || !reachable.Contains(current))
        {
            // The first touch of the pad on a screen puts the focus on its first widget, and does nothing else;
            // on a screen of one button (a briefing's start) the confirm button presses it at once.
            Selected = reachable.Count > 0 ? reachable[0] : null;
            if (submit && reachable.Count == 1) reachable[0].Submit();
            return;
        }
        if (submit)
        {
            current.Submit();
            return;
        }
        var dir = direction!.Value;
        if (dir is NavigationDirection.Left or NavigationDirection.Right && current.StepValue(dir == NavigationDirection.Right ? 1 : -1)) return;
        if (Navigate(current, dir) is { } next) Selected = next;
    }

    private static NavigationDirection? HeldDirection(InputState input)
    {
        float x = input.GetGamepadAxis(GamepadAxis.LeftX), y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (input.GetGamepadButton(GamepadButton.DPadUp) || (y > StickStep && y >= MathF.Abs(x))) return NavigationDirection.Up;
        if (input.GetGamepadButton(GamepadButton.DPadDown) || (y < -StickStep && -y >= MathF.Abs(x))) return NavigationDirection.Down;
        if (input.GetGamepadButton(GamepadButton.DPadLeft) || x < -StickStep) return NavigationDirection.Left;
        if (input.GetGamepadButton(GamepadButton.DPadRight) || x > StickStep) return NavigationDirection.Right;
        return null;
    }

    private bool InView(Selectable s)
    {
        if (s.GetComponent<RectTransform>() is not { } rt) return false;
        var c = rt.ScreenRect.Center;
        var app = _engine.App;
        if (c.X < 0 || c.Y < 0 || c.X > app.ScreenWidth || c.Y > app.ScreenHeight) return false;
        for (var o = Raycast(c)?.SceneObject; o is not null; o = o.Parent)
            if (o == s.SceneObject) return true;
        return false;
    }

    private static Vector2 CentreOf(Selectable s) => s.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect.Center : Vector2.Zero;
}
