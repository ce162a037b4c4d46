using Marrowfen.Game.Core;

namespace Marrowfen.Validate;

/// <summary>The data assets other documents are checked against, as the content folder holds them.</summary>
public sealed class ContentCatalogues
{
    /// <summary>Every chapter (assets of type <see cref="LevelDataAssets"/>) with its file.</summary>
    public List<(string File, LevelDataAssets Chapter)> Chapters { get; } = new();

    /// <summary>Every settings record (<see cref="GlobalGameSetting"/>, whose list is the training missions) with its file.</summary>
    public List<(string File, GlobalGameSetting Settings)> Settings { get; } = new();

    /// <summary>Every weapon catalogue with its file.</summary>
    public List<(string File, WeaponsInventory Weapons)> Weapons { get; } = new();

    /// <summary>Whether a training mission of any settings record is named <paramref name="name"/>.</summary>
    public bool IsTrainingMission(string name) => Settings.Any(s => s.Settings.levels.Any(l => l is not null && l.level_name == name));

    /// <summary>Whether any weapon catalogue has a weapon named <paramref name="name"/>.</summary>
    public bool HasWeapon(string name) => Weapons.Any(w => w.Weapons.weaponsData.Any(d => d is not null && d.weaponName == name));
}
