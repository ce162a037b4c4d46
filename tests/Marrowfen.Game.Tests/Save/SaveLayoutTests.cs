using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

/// <summary>The game's file, read record by record: the kinds, ids, library references and arrays the format lays down.</summary>
public class SaveLayoutTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(5, 3, 4)]
    public void The_game_writes_the_records_the_format_lays_down(int military, int contracts, int weapons)
    {
        var walk = RecordWalk.Of(GameDataWriter.ToBytes(SaveSamples.GameDataWith(military, contracts, weapons)));

        Assert.Empty(walk.Faults);
        Assert.True(walk.EndedCleanly, "the end record is not the file's last byte");

        var objects = walk.Records.Where(r => r.Kind is not (0 or 11)).ToList();
        Assert.All(objects, r => Assert.True(r.Id > 0, $"record {r.Kind} has id {r.Id}"));
        Assert.Equal(objects.Count, objects.Select(r => r.Id).Distinct().Count());
        var ids = objects.Select(r => r.Id).ToHashSet();
        Assert.All(walk.References, r => Assert.Contains(r.To, ids));

        var library = Assert.Single(walk.Records, r => r.Kind == 12);
        Assert.Equal(SaveFormat.LibraryName, library.Name);
        var root = walk.Records[2];
        Assert.Equal((5, walk.RootId, SaveFormat.GameDataClass, library.Id), (root.Kind, root.Id, root.Name, root.Library));

        // The lists are system classes: the mission list's table once, the other two mission lists by id.
        Assert.Equal(new[] { SaveFormat.LevelListClass, SaveFormat.IntListClass }, walk.Records.Where(r => r.Kind == 4).Select(r => r.Name));
        var levelList = walk.Records.Single(r => r.Kind == 4 && r.Name == SaveFormat.LevelListClass);
        Assert.Equal(2, walk.Records.Count(r => r.Kind == 1 && r.MetadataId == levelList.Id));

        // Missions are arrays of the game's class; empty mission lists share one array. Weapon ids are one Int32 array.
        int missionArrays = (military > 0 ? 1 : 0) + (contracts > 0 ? 1 : 0) + 1;
        Assert.Equal(missionArrays, walk.Records.Count(r => r.Kind == 7 && r.Name == SaveFormat.SaveableLevelClass && r.Library == library.Id));
        Assert.Single(walk.Records, r => r.Kind == 15);

        // Each mission is a record of its class with its Status nested inside; only the first of each carries the table.
        int missions = military + contracts;
        var levelTable = walk.Records.Where(r => r.Kind == 5 && r.Name == SaveFormat.SaveableLevelClass).ToList();
        var statusTable = walk.Records.Where(r => r.Kind == 5 && r.Name == SaveFormat.StatusClass).ToList();
        Assert.Equal((missions > 0 ? 1 : 0, missions > 0 ? 1 : 0), (levelTable.Count, statusTable.Count));
        if (missions > 0)
        {
            Assert.Equal(missions - 1, walk.Records.Count(r => r.Kind == 1 && r.MetadataId == levelTable[0].Id));
            Assert.Equal(missions - 1, walk.Records.Count(r => r.Kind == 1 && r.MetadataId == statusTable[0].Id));
        }
    }
}
