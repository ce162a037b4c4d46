using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>Fills a settings panel's widgets from the current settings when it starts; music and effects share one volume.</summary>
public sealed class SetDefaultValue : Component
{
    public Slider? sesitivity, volume;

    public Toggle? shadow;

    public Dropdown? quality, resolution;

    protected override void OnStart()
    {
        var gss = GameManager.Instance?.gss;
        if (gss is null) return;
        sesitivity?.SetValueWithoutNotify(gss.sensitivity);
        shadow?.SetIsOnWithoutNotify(gss.shadows);
        quality?.SetValueWithoutNotify(gss.QualitSettingIdx);
        resolution?.SetValueWithoutNotify(gss.resolutionSettingIdx);
        gss.musicVolume = gss.SfxVolume;
        volume?.SetValueWithoutNotify(gss.SfxVolume);
    }
}
