using Marrowfen.Engine.Hosting;

namespace Marrowfen.Game.Tests.Content;

/// <summary>Every scene of the catalogue, the build order and the development list, as theory data.</summary>
public static class CatalogueScenes
{
    public static TheoryData<string> All()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var catalogue = host.Engine.Scenes.Catalogue;
        return new TheoryData<string>(catalogue.Entries.Concat(catalogue.DevelopmentEntries).Select(e => e.Name));
    }
}
