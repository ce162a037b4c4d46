/*
 * Runs the look cases inherited from LookSettingsCases on this rig: each Turn builds a fixture,
 * applies the setting, zooms if asked, drives the look and returns the change in the motor's two
 * angles.
 */
using System.Numerics;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The look settings on the own rig, its scope's zoom 15 degrees deep.</summary>
public sealed class LookSettingsTests : LookSettingsCases
{
    protected override Vector2 Turn(string? setting, bool stick, Zoom zoom)
    {
        using var f = new StrelFixture(scoped: true).Settled();
        Apply(SettingsStore.For(f.Engine), setting);
        if (zoom != Zoom.None)
        {
            f.Motor.ZoomToggle();
            // From the fixture's initial level of 30, low zoom gives 33 and the deeper one 42,
            // both below its maximum of 45.
            f.Handler.SetZoomLevel(f.Handler.initialZoomLevel + (zoom == Zoom.Low ? 3 : 12));
            f.Host.RunFor(1f);
        }
        var start = new Vector2(f.Motor.rotX.Y, f.Motor.rotY.X);
        Drive(f.Host, stick);
        return new Vector2(f.Motor.rotX.Y, f.Motor.rotY.X) - start;
    }
}
