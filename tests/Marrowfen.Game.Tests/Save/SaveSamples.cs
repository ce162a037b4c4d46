using System.Runtime.Serialization.Formatters.Binary;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

/// <summary>Graphs and files the save tests share, and a member-by-member comparison of records.</summary>
public static class SaveSamples
{
    /// <summary>A reference graph with <paramref name="military"/>, <paramref name="contracts"/> and <paramref name="weapons"/> entries of varied values.</summary>
    public static ReferenceGraph.GameData ReferenceGraphWith(int military, int contracts, int weapons)
    {
        var g = new ReferenceGraph.GameData { killcount = 41, score = 12_375, headshots = 17, curWeaponId = 3 };
        for (int i = 0; i < military; i++)
            g.sLevels_Military.Add(new() { status = i < 3 ? ReferenceGraph.Status.Unlocked : ReferenceGraph.Status.Locked, headshotPercentage = i * 0.125f, cleared = i < 2 });
        for (int i = 0; i < contracts; i++)
            g.sLevels_Contrat.Add(new() { status = ReferenceGraph.Status.Unlocked, headshotPercentage = 1f - i * 0.25f, cleared = i % 2 == 1 });
        for (int i = 0; i < weapons; i++) g.weaponIds.Add(i * 2 + 1);
        return g;
    }

    /// <summary>The game's record with the same values as <see cref="ReferenceGraphWith"/>.</summary>
    public static GameData GameDataWith(int military, int contracts, int weapons) => FromReference(ReferenceGraphWith(military, contracts, weapons));

    public static GameData FromReference(ReferenceGraph.GameData g) => new()
    {
        killcount = g.killcount, score = g.score, headshots = g.headshots, soundOn = g.soundOn, firstTime = g.firstTime,
        curWeaponId = g.curWeaponId,
        sLevels_Military = g.sLevels_Military.Select(FromReference).ToList(),
        sLevels_Contrat = g.sLevels_Contrat.Select(FromReference).ToList(),
        sLevels_Events = g.sLevels_Events.Select(FromReference).ToList(),
        weaponIds = g.weaponIds.ToList(),
    };

    private static SaveableLevel FromReference(ReferenceGraph.SaveableLevel l) =>
        new() { status = (Status)(int)l.status, headshotPercentage = l.headshotPercentage, cleared = l.cleared };

    /// <summary>Serializes <paramref name="graph"/> with the reference serializer under <paramref name="library"/>, the class names after <paramref name="classPrefix"/>.</summary>
    public static byte[] SerializeWithReference(object graph, string library, string classPrefix = "")
    {
        var formatter = new BinaryFormatter { Binder = new RenamingBinder(library) { ClassPrefix = classPrefix } };
        using var buffer = new MemoryStream();
        formatter.Serialize(buffer, graph);
        return buffer.ToArray();
    }

    /// <summary>Reads <paramref name="bytes"/> with the reference serializer into the reference graph.</summary>
    public static ReferenceGraph.GameData DeserializeWithReference(byte[] bytes, RenamingBinder? binder = null)
    {
        var formatter = new BinaryFormatter { Binder = binder ?? new RenamingBinder("unused") };
        return (ReferenceGraph.GameData)formatter.Deserialize(new MemoryStream(bytes));
    }

    /// <summary>Every member, lists entry by entry, as one line per value: a failure shows exactly which differs.</summary>
    public static string Describe(GameData d)
    {
        var lines = new List<string>
        {
            $"killcount={d.killcount}", $"score={d.score}", $"headshots={d.headshots}",
            $"soundOn={d.soundOn}", $"firstTime={d.firstTime}", $"curWeaponId={d.curWeaponId}",
        };
        void Levels(string name, List<SaveableLevel> list)
        {
            lines.Add($"{name}.Count={list.Count}");
            for (int i = 0; i < list.Count; i++)
                lines.Add($"{name}[{i}]={list[i].status},{list[i].headshotPercentage:R},{list[i].cleared}");
        }
        Levels(nameof(d.sLevels_Military), d.sLevels_Military);
        Levels(nameof(d.sLevels_Contrat), d.sLevels_Contrat);
        Levels(nameof(d.sLevels_Events), d.sLevels_Events);
        lines.Add("weaponIds=" + string.Join(",", d.weaponIds));
        return string.Join("\n", lines);
    }
}
