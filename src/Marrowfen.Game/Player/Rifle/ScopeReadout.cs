using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Player.BulletTime;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// What the scope tells the shooter besides the picture: the range in metres to whatever the reticle rests
/// on (terrain, a soldier, a prop; hidden when nothing is under it within the draw distance), and, on the
/// presets where rounds drop and drift, the wind (an arrow turned as it blows across the view, and its
/// speed) and the equipped rifle's true holdover marks below the centre, one per hundred metres. It sits on
/// a full-screen object of the sniper screen, builds its widgets itself, and writes a text only when the
/// value it shows changes.
/// </summary>
public sealed partial class ScopeReadout : Component
{
    /// <summary>The gun holder; found in the scene when empty.</summary>
    public GunHandle? gunhandle;

    /// <summary>Range of the first holdover mark in metres (default 200).</summary>
    [Engine.Scenes.SerializedRange(50, 2000)] public float firstMark = 200f;

    /// <summary>Metres between holdover marks (default 100).</summary>
    [Engine.Scenes.SerializedRange(25, 500)] public float markStep = 100f;

    /// <summary>The layers whose colliders the range finder does not see: the shooter's own (default layer 8).</summary>
    public int ignoredLayers = 1 << 8;

    /// <summary>The range shown, in whole metres, or −1 while hidden.</summary>
    public int ShownRange { get; private set; } = -1;

    /// <summary>True while the range box is on the screen.</summary>
    public bool RangeBoxShown => _range is { ActiveSelf: true };

    /// <summary>True while the wind cue shows.</summary>
    public bool WindShown { get; private set; }

    /// <summary>The wind speed shown, m/s to a tenth.</summary>
    public float ShownWindSpeed { get; private set; }

    /// <summary>The wind's way as the arrow shows it, degrees clockwise from down range (90: blowing to the right).</summary>
    public float ShownWindAngle { get; private set; }

    private MyActionCam? _actionCam;
    private SniperScope? _scope;
    private int _tenths = -1, _turn = -1;

    // The numbers pass through the same values again and again: each text is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> Metres = new(), Speeds = new();

    private static string MetresText(int m) => Metres.GetOrAdd(m, static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m");

    private static string SpeedText(int tenths) => Speeds.GetOrAdd(tenths, static t => $"{t / 10}.{t % 10} m/s");

    protected override void OnCreate() => Build();

    protected override void OnUpdate()
    {
        if (!gunhandle.IsAlive()) gunhandle = Engine.FindComponent<GunHandle>();
        if (!_actionCam.IsAlive()) _actionCam = Engine.FindComponent<MyActionCam>();
        var gun = gunhandle?.CurrentGun;
        bool ballistics = gun is not null && gun.BallisticsOn;
        ChooseReticle(ballistics);
        bool on = gun is not null && gun.Zooming && gun.NormalCamera.IsAlive() && !(_actionCam is { Flying: true });
        if (!on)
        {
            Hide();
            return;
        }
        var view = gun!.NormalCamera!;
        ShowRange(view);
        ShowWind(gun, view, ballistics);
        ShowMarks(gun, view, ballistics);
    }

    private void ShowRange(Engine.Rendering.Camera view)
    {
        var t = view.Transform;
        int range = -1;
        if (Engine.Physics.Raycast(t.Position, t.Forward, out var hit, view.FarClipPlane, ~ignoredLayers))
            range = (int)MathF.Round(hit.Distance);
        SetActive(_range, range >= 0);
        if (range >= 0 && range != ShownRange && _rangeText is { } text) text.Content = MetresText(range);
        ShownRange = range;
    }

    private void ShowWind(Gun gun, Engine.Rendering.Camera view, bool ballistics)
    {
        var wind = ballistics ? gun.SceneWind : null;
        WindShown = wind is not null;
        SetActive(_wind, WindShown);
        if (wind is null) return;
        float speed = wind.SpeedAt(Time.TimeSinceStart) * Core.Difficulty.For(Engine).Current.windScale;
        var forward = view.Transform.Forward;
        float viewBearing = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        int turn = WindArrows.TurnOf(wind.direction - viewBearing);
        int tenths = (int)MathF.Round(speed * 10f);
        ShownWindSpeed = tenths / 10f;
        ShownWindAngle = WindArrows.DegreesOf(turn);
        if (turn != _turn && _windArrow is { } arrow)
        {
            _turn = turn;
            arrow.Sprite = WindArrows.Arrow(turn);
        }
        if (tenths != _tenths && _windText is { } text)
        {
            _tenths = tenths;
            text.Content = SpeedText(tenths);
        }
    }

    private void ShowMarks(Gun gun, Engine.Rendering.Camera view, bool ballistics)
    {
        float halfHeight = HalfHeight;
        float tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float lastLabel = float.NegativeInfinity;
        for (int i = 0; i < _marks.Length; i++)
        {
            var mark = _marks[i];
            if (mark is null) continue;
            float offset = -1f;
            if (ballistics && tanHalf > 0f)
                offset = MathF.Tan(gun.HoldoverDegrees(firstMark + markStep * i) * MathUtil.Deg2Rad) / tanHalf * halfHeight;
            bool shown = offset >= MinMarkOffset && offset <= halfHeight * LensShare;
            SetActive(mark.SceneObject, shown);
            if (!shown) continue;
            mark.AnchoredPosition = new System.Numerics.Vector2(0f, -offset);
            // At low power the marks crowd together: a number only where it has room to be read.
            bool labelled = offset - lastLabel >= MinLabelGap;
            if (labelled) lastLabel = offset;
            SetActive(_markLabels[i]?.SceneObject, labelled);
        }
    }

    /// <summary>The screen position, in the canvas's units below the centre, of the holdover mark for <paramref name="range"/> metres at the view's current field of view.</summary>
    public float MarkOffset(Gun gun, float range)
    {
        if (!gun.NormalCamera.IsAlive()) return 0f;
        float tanHalf = MathF.Tan(gun.NormalCamera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return MathF.Tan(gun.HoldoverDegrees(range) * MathUtil.Deg2Rad) / tanHalf * HalfHeight;
    }

    private void Hide()
    {
        ShownRange = -1;
        WindShown = false;
        SetActive(_range, false);
        SetActive(_wind, false);
        foreach (var mark in _marks) if (mark is not null) SetActive(mark.SceneObject, false);
    }

    // The fixed drop bars of the drawn reticle mean nothing once rounds really drop: the clear reticle then,
    // with the rifle's own marks. A scene's own scope picture is left alone.
    private void ChooseReticle(bool ballistics)
    {
        if (!_scope.IsAlive()) _scope = Engine.FindComponent<SniperScope>(includeInactive: true);
        if (_scope?.scope is not { } image) return;
        var wanted = ballistics ? ScopeTextures.ScopeClear : ScopeTextures.Scope;
        if (image.Sprite != wanted && (image.Sprite == ScopeTextures.Scope || image.Sprite == ScopeTextures.ScopeClear)) image.Sprite = wanted;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
