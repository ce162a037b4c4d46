using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Validate;

// The weapon catalogue against itself and the scenes: ids travel through the save file, so each is the
// weapon's own; a rifle index names a model under every sniper scene's gun holder, or the player would
// take up no rifle at all and the mission could not be won.
public sealed partial class ContentValidator
{
    private void CheckWeapons(string file, WeaponsInventory weapons, Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)> scenes, SceneCatalogue catalogue)
    {
        var ids = new Dictionary<int, int>();
        for (int i = 0; i < weapons.weaponsData.Count; i++)
        {
            var weapon = weapons.weaponsData[i];
            if (!ids.TryAdd(weapon.id, i))
                Add(new Finding(Severity.Error, file, "", $"WeaponsInventory.weaponsData[{i}].id",
                    $"{weapon.id} is also the id of weapon {ids[weapon.id]} ('{weapons.weaponsData[ids[weapon.id]].weaponName}'); the shop and the save file tell weapons apart by id"));
        }

        foreach (var (index, scene) in scenes.OrderBy(s => s.Key))
        {
            foreach (var root in scene.Roots)
            {
                root.VisitTree(o =>
                {
                    var holder = o.GetComponent<GunHandle>();
                    if (holder is null) return;
                    int rifles = holder.Guns.Count > 0 ? holder.Guns.Count : o.GetComponentsInChildren<Gun>(includeInactive: true).Count;
                    for (int i = 0; i < weapons.weaponsData.Count; i++)
                    {
                        var weapon = weapons.weaponsData[i];
                        if (weapon.indexInHierarchy < rifles) continue;
                        Add(new Finding(Severity.Error, file, "", $"WeaponsInventory.weaponsData[{i}].indexInHierarchy",
                            $"{weapon.indexInHierarchy}: the gun holder '/{o.Path}' of '{scene.Name}' ({catalogue[index].DocumentPath}.json) holds {rifles} rifles; '{weapon.weaponName}' would be taken up as none"));
                    }
                });
            }
        }
    }
}
