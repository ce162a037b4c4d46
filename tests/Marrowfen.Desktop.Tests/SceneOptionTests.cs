using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop.Tests;

public sealed class SceneOptionTests
{
    private static readonly SceneCatalogue Catalogue = new SceneCatalogue().Add("MainMenu", "scenes/menu").AddDevelopment("Arena", "scenes/Arena");

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--scene", "Arena" }, "Arena")]
    [InlineData(new[] { "--scene=Arena" }, "Arena")]
    [InlineData(new[] { "--scene", "MainMenu" }, "MainMenu")]
    public void A_known_scene_is_the_start(string[] args, string? scene)
    {
        var (start, error) = SceneOption.Parse(args, Catalogue);
        Assert.Null(error);
        Assert.Equal(scene, start);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Arnea" }, "Unknown scene 'Arnea'; known scenes: MainMenu, Arena")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--scene", "" }, "--scene needs a scene name")]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    public void Anything_else_is_one_line_naming_the_fault(string[] args, string expected)
    {
        var (start, error) = SceneOption.Parse(args, Catalogue);
        Assert.Null(start);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_content_catalogue_knows_the_arena()
    {
        var catalogue = SceneOption.LoadCatalogue(Marrowfen.Engine.Core.ContentLocator.Find());
        Assert.True(catalogue.TryGet("Arena", out var entry));
        Assert.Equal(-1, entry.BuildIndex);
    }
}
