using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>Shows the autofire setting on the check box of its object when created.</summary>
public sealed class AutofireCheckbox : Component
{
    protected override void OnCreate()
    {
        if (GetComponent<Toggle>() is { } box && GameManager.Instance is not null)
            box.SetIsOnWithoutNotify(SettingsStore.For(Engine).Get(GameSettings.Autofire));
    }
}
