using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Places;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// Soldiers read against the ground through the scope: each side's uniform stands apart in colour from
/// every paint of the mission terrains and takes less of the haze, the enemy's is a little brighter than
/// their grass, and the two sides never look alike.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SoldierColourTests : GameFixture
{
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    private Material Uniform(string template)
    {
        var soldier = Engine.Instantiate(Engine.Content.LoadTemplate(template)!, new Vector3(0, -50, 0), Quaternion.Identity);
        var belly = soldier.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == "Belly");
        return belly.Material;
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Frontier")]
    public void Each_side_stands_apart_from_the_ground_and_from_the_other(string scene)
    {
        Engine.Scenes.Load(scene);
        Host.Step();
        var terrain = Engine.FindComponent<PlaceTerrain>(includeInactive: true)!;
        var ground = new[] { terrain.grassColor, terrain.grassColor2, terrain.rockColor, terrain.roadColor, terrain.padColor };
        var enemyCloth = Uniform("templates/EnemySoldier");
        var allyCloth = Uniform("templates/AllySoldier");
        var (enemy, ally) = (enemyCloth.Color, allyCloth.Color);
        // The haze takes less of a figure than of the ground behind it, so its colour survives the range.
        Assert.True(enemyCloth.FogShare < 1f && allyCloth.FogShare < 1f);
        Assert.Equal(enemyCloth.FogShare, enemyCloth.Clone().FogShare);

        foreach (var paint in ground)
        {
            Assert.True(Distance(enemy, paint) >= 0.25f, $"the enemy's {enemy} is close to the ground's {paint}");
            Assert.True(Distance(ally, paint) >= 0.2f, $"the ally's {ally} is close to the ground's {paint}");
        }
        Assert.True(Luminance(enemy) > Luminance(terrain.grassColor), "the enemy is a little brighter than the grass");
        Assert.True(Distance(enemy, ally) >= 0.3f, "the sides look apart");
    }
}
