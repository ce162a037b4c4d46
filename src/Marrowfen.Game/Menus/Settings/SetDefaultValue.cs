using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>Fills a settings panel's widgets from the current settings when it starts; music and effects share one volume.</summary>
public sealed class SetDefaultValue : Component
{
    public Slider? sesitivity, volume;

    public Toggle? shadow;

    public Dropdown? quality, resolution;

    protected override void OnStart()
    {
        if (GameManager.Instance is null) return;
        var store = SettingsStore.For(Engine);
        sesitivity?.SetValueWithoutNotify(store.Get(GameSettings.Sensitivity));
        shadow?.SetIsOnWithoutNotify(store.Get(GameSettings.Shadows));
        quality?.SetValueWithoutNotify(store.Get(GameSettings.Quality));
        resolution?.SetValueWithoutNotify(store.Get(GameSettings.Resolution));
        volume?.SetValueWithoutNotify(store.Get(GameSettings.Volume));
    }
}
