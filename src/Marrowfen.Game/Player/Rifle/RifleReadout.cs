using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The rifle's readout on the sniper screen: rounds chambered and in the magazine (and the reserve when it
/// counts), the scope's magnification while zoomed, and the localized "Reloading" while the magazine goes in.
/// It writes its texts only when a value changes, so a steady frame builds no strings.
/// </summary>
public sealed class RifleReadout : Component
{
    /// <summary>The gun holder; found in the scene when empty.</summary>
    public GunHandle? gunhandle;

    /// <summary>Shows the rounds.</summary>
    public Text? ammoText;

    /// <summary>Shows the magnification while zoomed.</summary>
    public Text? zoomText;

    /// <summary>The sniper screen's string table and the key of the reload notice.</summary>
    public const string StringTable = "Sniper", ReloadingKey = "Reloading";

    private int _chamber = -1, _clip = -1, _pack = -1, _state = -1;
    private int _tenths = -1;

    // The magnification passes through the same few hundred values each time the scope zooms: each is written once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> Magnifications = new();

    private static string Magnification(int tenths) => Magnifications.GetOrAdd(tenths, static t => $"{t / 10}.{t % 10}×");

    protected override void OnUpdate()
    {
        if (!gunhandle.IsAlive()) gunhandle = Engine.FindComponent<GunHandle>();
        if (gunhandle?.CurrentGun is not { } gun) return;

        int pack = gun.InfinityAmmo ? -2 : gun.AmmoPack;
        int state = gun.gunState == GunState.Reloading || gun.gunState == GunState.ReloadPending ? 1 : 0;
        if (ammoText.IsAlive() && (gun.AmmoIn != _chamber || gun.Clip != _clip || pack != _pack || state != _state))
        {
            _chamber = gun.AmmoIn;
            _clip = gun.Clip;
            _pack = pack;
            _state = state;
            ammoText.Content = state == 1 ? Engine.Localization.GetString(StringTable, ReloadingKey) : pack >= 0 ? $"{gun.AmmoIn} | {gun.Clip}  / {pack}" : $"{gun.AmmoIn} | {gun.Clip}";
        }

        if (zoomText.IsAlive())
        {
            int tenths = -1;
            if (gun.Zooming && gun.NormalCamera.IsAlive() && gun.NormalCamera.FieldOfView > 0f)
                tenths = (int)MathF.Round(10f * Gun.ZoomBaseFov / gun.NormalCamera.FieldOfView);
            if (tenths != _tenths)
            {
                _tenths = tenths;
                zoomText.Content = tenths < 0 ? "" : Magnification(tenths);
            }
        }
    }
}
