using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Player.Rifle;

// The zoom: its steps and table, the scope's field of view and the zoomed sensitivity (the view step), and the aim offset.
public sealed partial class Gun
{
    /// <summary>Number of zoom steps.</summary>
    public const int ZoomSteps = 12;

    /// <summary>Field of view the zoom table starts from, in degrees.</summary>
    public const float ZoomBaseFov = 60f;

    /// <summary>Spread and aim offset are in thousandths of the view direction.</summary>
    public const float AimUnit = 0.001f;

    /// <summary>Share of the field-of-view gap closed each frame.</summary>
    public const float FovRate = 1f / 10f;

    /// <summary>Sensitivity per degree of zoomed field of view, as a share of <see cref="MouseSensitive"/>.</summary>
    public const float ZoomSensitivityPerDegree = 0.16f / 10f;

    /// <summary>The equipped weapon's narrowest field of view, or the last step of a table the scene gave.</summary>
    private float EquippedScope()
    {
        var weapon = GameManager.Instance?.currentEquipedWeapon;
        if (weapon is not null) return weapon.scope;
        return ZoomFOVLists is { Length: ZoomSteps } given ? given[ZoomSteps - 1] : ZoomBaseFov;
    }

    /// <summary>Fills <see cref="ZoomFOVLists"/>: step i is 60 − (60 − scope) / 12 × (i + 1), so the last step is the scope itself.</summary>
    public void BuildZoomTable(float scope)
    {
        if (ZoomFOVLists.Length != ZoomSteps) ZoomFOVLists = new float[ZoomSteps];
        for (int i = 0; i < ZoomSteps; i++) ZoomFOVLists[i] = ZoomBaseFov - (ZoomBaseFov - scope) / ZoomSteps * (i + 1);
    }

    /// <summary>One zoom step in (positive) or out, never leaving 0..11. Only while active.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0)
        {
            if (IndexZoom < ZoomSteps - 1) IndexZoom++;
        }
        else if (IndexZoom > 0)
        {
            IndexZoom--;
        }
    }

    /// <summary>Scope on or off.</summary>
    public void Zoom() => Zooming = !Zooming;

    /// <summary>Into the scope and one step further in; from the last step out of the scope at step 0.</summary>
    public void ZoomToggle()
    {
        if (IndexZoom >= ZoomSteps - 1)
        {
            Zooming = false;
            IndexZoom = 0;
            return;
        }
        Zooming = true;
        IndexZoom++;
    }

    /// <summary>Scope on (also a delayed call a second after each reload).</summary>
    public void DoZoom() => Zooming = true;

    /// <summary>Moves the aim correction, in thousandths.</summary>
    public void OffsetAdjust(float x, float y) => Offset += new Vector2(x, y);

    private void StepView(Kits.FirstPerson.LookController? look)
    {
        // The player's look settings, as the settings store keeps them: the field of view the unscoped view
        // settles to, and the scoped sensitivity as a factor over the rifle's own zoom sensitivity (the
        // default setting keeps the rifle's tuned feel). The look gain of the sensitivity is the input's.
        var tuning = Core.Settings.SettingsStore.For(Engine).Look;
        if (tuning.IsSet) fovTemp = tuning.FieldOfView;
        if (look is not null)
        {
            look.Sway = Zooming;
            float m = Zooming ? MouseSensitiveZoom * tuning.ScopedFactorAt(IndexZoom, ZoomSteps) : MouseSensitive;
            look.SensitivityMultiplierX = m;
            look.SensitivityMultiplierY = m;
        }
        if (NormalCamera.IsAlive())
        {
            float fov = NormalCamera.FieldOfView;
            if (!Zooming)
            {
                NormalCamera.FieldOfView = fov + (fovTemp - fov) * FovRate;
            }
            else if (ZoomFOVLists.Length > 0)
            {
                float target = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)];
                MouseSensitiveZoom = target * (MouseSensitive * ZoomSensitivityPerDegree);
                NormalCamera.FieldOfView = fov + (target - fov) * FovRate;
            }
        }
        else if (Zooming && ZoomFOVLists.Length > 0)
        {
            MouseSensitiveZoom = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)] * (MouseSensitive * ZoomSensitivityPerDegree);
        }
        if (audiosource.IsAlive()) audiosource.Pitch = MathF.Max(Time.TimeScale, MinimumPitch);
    }
}
