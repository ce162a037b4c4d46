/*
 * Holds the quality presets, the engine's level names and the translated menu texts in step with
 * one another. A level's index ties them together: it picks the preset and the engine's name, and
 * that name picks the text.
 */
using System.Globalization;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Desktop.Tests;

/// <summary>Edge smoothing only on the top quality level, and every level's name in the menus saying what it does.</summary>
public sealed class QualityNamesTests
{
    private static readonly string[] Languages = { "en", "es", "id", "ja", "pt" };

    /// <summary>
    /// Rows follow the preset table, so a new level is checked in all five languages without a
    /// change here.
    /// </summary>
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in Languages)
            for (int level = 0; level < QualityPresets.Levels.Length; level++) data.Add(language, level);
        return data;
    }

    [Fact]
    public void Only_the_top_level_smooths_edges_and_every_engine_level_has_a_preset()
    {
        var levels = QualityPresets.Levels;
        // Comparing with the index checks both directions: the last level must smooth, the lower
        // ones must not.
        for (int i = 0; i < levels.Length; i++) Assert.Equal(i == levels.Length - 1, levels[i].AntiAliasing);
        using var host = HeadlessHost.WithTemporaryData();
        // Equal counts let the theory below use a preset's index on the engine's names.
        Assert.Equal(host.Engine.App.QualityLevelNames.Count, levels.Length);
        // Each level reaches further than the one below it.
        for (int i = 1; i < levels.Length; i++) Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_names_its_draw_distance_and_says_msaa_only_when_it_smooths(string language, int level)
    {
        using var host = HeadlessHost.WithTemporaryData();
        string name = host.Engine.App.QualityLevelNames[level];
        var loc = host.Engine.Localization;
        var locale = loc.Locales.Single(l => l.Code == language);
        // The key is "Quality" plus the engine's level name, so renaming a level needs a matching
        // "Menus" entry in every language.
        Assert.True(loc.TryGetString("Menus", "Quality" + name, locale, out var text));
        var preset = QualityPresets.For(level);

        Assert.Contains(preset.DrawDistance.ToString(CultureInfo.InvariantCulture) + " m", text);
        Assert.Equal(preset.AntiAliasing, text.Contains("MSAA", StringComparison.Ordinal));
    }
}
