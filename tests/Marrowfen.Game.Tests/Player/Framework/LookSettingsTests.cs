using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.Framework;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>The look settings on the framework rig, through the sniper rifle's scope of four zoom steps.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LookSettingsTests : LookSettingsCases
{
    // Pitch counts downwards here; the turn is returned counting up.
    protected override Vector2 Turn(string? setting, bool stick, Zoom zoom)
    {
        using var f = new GameFixture();
        var rig = new FrameworkPlayerRig(f, autofire: false);
        Apply(SettingsStore.For(f.Engine), setting);
        // The rig hands the settings to its input once a frame.
        f.Host.Step();
        if (zoom != Zoom.None)
        {
            rig.Player.SelectWeapon(3);
            f.Host.RunFor(0.5f);
            f.Host.MouseDown(MouseButton.Right);
            f.Host.Step(2);
            rig.Root.GetComponentInChildren<kxfw_zoomSlider>(includeInactive: true)!.slider!.Value = zoom == Zoom.Low ? 1 : 2;
            f.Host.Step(2);
        }
        var start = rig.Player.Rotation;
        Drive(f.Host, stick);
        var turned = rig.Player.Rotation - start;
        return new Vector2(turned.Y, -turned.X);
    }
}
