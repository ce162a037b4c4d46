/*
 * Checks the designers' data for the rules a playable game depends on: missions that open in order
 * and rifles that improve with price. Assets are fetched by name through Load, which fails with
 * the host's log when one is missing. AssertPlayableFromTheStart holds the rules for a mission
 * list and is applied to the three chapters and to the settings record's separate list.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Content;

/// <summary>The designers' data assets load, and their contents make a game that can be played from the start.</summary>
public sealed class GameAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private T Load<T>(string name) where T : class
    {
        var asset = _host.Engine.Content.Load<T>(name);
        // Puts the log messages into the failure text, since a null result alone would not tell
        // why loading failed.
        Assert.True(asset is not null, $"asset '{name}' did not load: {string.Join(" | ", _host.LogMessages)}");
        return asset;
    }

    [Fact]
    public void Every_asset_document_loads()
    {
        var content = _host.Engine.Content;
        var documents = content.DocumentsIn(Marrowfen.Engine.Scenes.Content.AssetFolder);
        // Without this, an empty or misnamed folder would let the loop pass having checked
        // nothing.
        Assert.NotEmpty(documents);
        foreach (var path in documents)
            Assert.True(content.LoadAsset(path, typeof(DataAsset)) is not null, $"{path}: {string.Join(" | ", _host.LogMessages)}");
    }

    [Fact]
    public void The_reference_names_three_chapters_of_real_missions_each_opening_unlocked()
    {
        var reference = Load<References>(References.ResourceName);

        var chapters = new[] { reference.militaryLevels, reference.contracts, reference.events };
        Assert.Equal(new[] { "Military", "Contracts", "Events" }, chapters.Select(c => c.chapterName));
        // Loading by name must return the very object that the reference holds, so that a change
        // made through one is seen through the other.
        Assert.Same(reference.militaryLevels, Load<LevelDataAssets>("Military"));
        foreach (var chapter in chapters)
        {
            Assert.True(chapter.levels.Count >= 4, $"{chapter.chapterName} has only {chapter.levels.Count} missions");
            AssertPlayableFromTheStart(chapter.levels);
        }
    }

    /// <summary>A mission list opens on an unlocked mission, numbers its missions in order, and gets dearer as it goes on.</summary>
    private static void AssertPlayableFromTheStart(List<Level> levels)
    {
        Assert.Equal(Status.Unlocked, levels[0].status);
        Assert.All(levels.Skip(1), l => Assert.Equal(Status.Locked, l.status));
        // A mission's index must equal its position in the list, counted from 0, so inserting or
        // moving one means renumbering those after it.
        Assert.Equal(Enumerable.Range(0, levels.Count), levels.Select(l => l.index));
        Assert.Equal(levels.Count, levels.Select(l => l.level_name).Distinct().Count());
        // Scene 0 is the main menu, so a mission left at the default index of 0 is caught here.
        Assert.All(levels, l => Assert.True(l.sceneIdx > 0, $"{l.level_name} names the main menu as its scene"));
        Assert.All(levels.Skip(1), l => Assert.True(l.price > 0, $"{l.level_name} is locked but costs nothing to buy"));
        var prices = levels.Select(l => l.price).ToArray();
        // Comparing with the sorted copy allows equal neighbouring prices but no drop: 0, 100, 100
        // passes and 0, 200, 100 fails. The first mission is included, so it must not cost more
        // than the second.
        Assert.Equal(prices.Order(), prices);
    }

    [Fact]
    public void The_settings_record_has_a_mission_list_of_its_own()
    {
        var settings = Load<GlobalGameSetting>("GameSettings");
        var reference = Load<References>(References.ResourceName);

        Assert.NotEmpty(settings.levels);
        Assert.Equal(Status.Unlocked, settings.levels[0].status);
        AssertPlayableFromTheStart(settings.levels);
        Assert.DoesNotContain(settings.levels, l => reference.militaryLevels.levels.Contains(l));
        // A new game starts with both volumes full and no score.
        Assert.Equal((1f, 1f, 0), (settings.musicVolume, settings.SfxVolume, settings.score));
        Assert.NotNull(Load<GlobalVariables>("GlobalVariables"));
    }

    [Fact]
    public void The_rifle_catalogue_is_a_progression_from_a_free_starter()
    {
        var weapons = Load<WeaponsInventory>("Weapons").weaponsData;

        Assert.True(weapons.Count >= 6);
        Assert.Equal(0, weapons[0].price);
        Assert.Equal(weapons.Count, weapons.Select(w => w.id).Distinct().Count());
        Assert.Equal(weapons.Count, weapons.Select(w => w.indexInHierarchy).Distinct().Count());
        // Each rifle is one of the models under the sniper's gun holder, which holds exactly one per catalogue entry.
        Assert.Equal(Enumerable.Range(0, weapons.Count), weapons.Select(w => w.indexInHierarchy).Order());
        // Compares each rifle with the one before it. The price must rise strictly, while
        // accuracy, damage and grip may stay level but not fall.
        for (int i = 1; i < weapons.Count; i++)
        {
            var (a, b) = (weapons[i - 1], weapons[i]);
            Assert.True(b.price > a.price, $"{b.weaponName} should cost more than {a.weaponName}");
            Assert.True(b.accuracy >= a.accuracy && b.damage >= a.damage && b.grip >= a.grip, $"{b.weaponName} should be no worse than {a.weaponName}");
            // Scope is a view angle in degrees, so the smaller number is the stronger zoom and the
            // comparison runs the other way.
            Assert.True(b.scope <= a.scope, $"{b.weaponName} should zoom at least as far as {a.weaponName}");
        }
        Assert.All(weapons, w =>
        {
            Assert.InRange(w.accuracy, 0.1f, 10f);
            Assert.InRange(w.damage, 1f, 100f);
            Assert.InRange(w.grip, 1f, 20f);
            // At 10 degrees the bar would be half full; anything below 5 would push it past full.
            Assert.InRange(w.scope, 5f, 60f);  // the range bar shows 5 / scope: full at 5 degrees
        });
    }
}
