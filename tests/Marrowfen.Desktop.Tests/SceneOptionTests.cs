/*
 * Checks the start-scene option against a scene catalogue: Check returns null when the scene may
 * start and otherwise one line of error text, and LoadCatalogue reads the catalogue from the
 * content folder.
 */
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop.Tests;

public sealed class SceneOptionTests
{
    /// <summary>
    /// One scene from each list; the error text names them in this order.
    /// </summary>
    private static readonly SceneCatalogue Catalogue = new SceneCatalogue().Add("MainMenu", "scenes/menu").AddDevelopment("Arena", "scenes/Arena");

    [Theory]
    [InlineData("Arena")]
    [InlineData("MainMenu")]
    public void A_scene_of_the_build_order_or_the_development_list_may_start(string scene) =>
        Assert.Null(SceneOption.Check(scene, Catalogue));

    [Fact]
    public void An_unknown_scene_is_one_line_naming_it_and_what_there_is()
    {
        var error = SceneOption.Check("Arnea", Catalogue);
        Assert.Equal("Unknown scene 'Arnea'; known scenes: MainMenu, Arena", error);
    }

    [Fact]
    public void The_content_catalogue_knows_the_arena()
    {
        var catalogue = SceneOption.LoadCatalogue(Marrowfen.Engine.Core.ContentLocator.Find());
        Assert.True(catalogue.TryGet("Arena", out var entry));
        // A development scene has no place in the build order, hence -1.
        Assert.Equal(-1, entry.BuildIndex);
    }
}
