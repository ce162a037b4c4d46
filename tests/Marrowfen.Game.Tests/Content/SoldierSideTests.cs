using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// Every soldier the scenes place is of one side throughout: the side its controller fights on, the side
/// marker it carries and its tag agree. A scene that turns a template of one side into the other (an
/// override of the controller's side alone) would leave an ally tagged "Enemy", counted by the spawner
/// and pointed at by the target arrows; the side markers sit only on soldiers.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SoldierSideTests : GameFixture
{
    [Theory]
    [MemberData(nameof(CatalogueScenes.All), MemberType = typeof(CatalogueScenes))]
    public void Every_soldier_of_a_scene_is_of_one_side_by_controller_marker_and_tag(string scene)
    {
        Engine.Scenes.Load(scene);
        Host.Step(2);
        Assert.Empty(WrongSides());
    }

    [Fact]
    public void Every_soldier_template_is_of_one_side_by_controller_marker_and_tag()
    {
        // Spawners and batches copy templates the scenes only name, so each template is checked on its own.
        var shelf = Engine.CreateObject("Shelf", active: false);
        int soldiers = 0;
        foreach (var path in Engine.Content.DocumentsIn(Marrowfen.Engine.Scenes.Content.TemplateFolder))
        {
            var o = Engine.Instantiate(Engine.Content.LoadTemplate(path)!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, shelf);
            if (o.GetComponent<AIController>() is not null) soldiers++;
        }
        Assert.True(soldiers >= 2, "the ally and the enemy soldier templates");
        Assert.Empty(WrongSides());
    }

    private List<string> WrongSides()
    {
        var wrong = new List<string>();
        foreach (var unit in Engine.FindComponents<AIController>(includeInactive: true))
        {
            var o = unit.SceneObject;
            bool enemy = unit.agentType == AgentType.Enemy;
            bool enemyMarker = o.GetComponent<EnemySoldier>() is not null;
            bool allyMarker = o.GetComponent<GoodSoldiers>() is not null;
            bool enemyTag = o.Tag == HeadUpArrow.EnemyTag;
            if (o.GetComponent<AI_Custom>() is null) wrong.Add($"{o.Path}: no AI_Custom");
            if (enemyMarker != enemy || allyMarker == enemy || enemyTag != enemy)
                wrong.Add($"{o.Path}: side {unit.agentType}, enemy marker {enemyMarker}, ally marker {allyMarker}, tag {o.Tag}");
        }
        foreach (var marker in Engine.FindComponents<Component>(includeInactive: true))
            if (marker is AI_Custom or GoodSoldiers or EnemySoldier && marker.GetComponent<AIController>() is null)
                wrong.Add($"{marker.SceneObject.Path}: {marker.GetType().Name} on an object that is no soldier");
        return wrong;
    }
}
