using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Core;

/// <summary>The scene names code loads by are the catalogue's, at the build indexes the game relies on.</summary>
public sealed class SceneNamesTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, 0)]
    [InlineData(SceneNames.LevelSelect, 1)]
    [InlineData(SceneNames.WeaponSelect, 2)]
    [InlineData(SceneNames.Level1, 3)]
    public void Each_name_is_in_the_build_order_at_its_index(string name, int buildIndex)
    {
        using var host = HeadlessHost.WithTemporaryData();
        Assert.Equal(buildIndex, host.Engine.Scenes.Catalogue.IndexOf(name));
    }
}
