using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>The padlock at a mission's place on the chapter map: shown while the mission is locked.</summary>
public sealed class MapLock : Component
{
    /// <summary>The mission index in the current chapter.</summary>
    public int idx;

    private Image? _image;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (_image is null) return;
        var level = GameManager.GetLevel(idx);
        _image.Enabled = level is not null && level.status == Status.Locked;
    }
}
