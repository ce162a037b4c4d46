using Marrowfen.Engine.Core;

namespace Marrowfen.Fuzz.Tests;

/// <summary>
/// A few thousand seeded mutants of real saves, scene documents and preference files through the real
/// readers: each loads or is refused with the reader's own error, nothing else escapes, nothing hangs, and
/// the process stays within a bounded size. Mutants of the mission and weapon catalogues (a null left in
/// them, numbers made hostile) also play a mission's clear and a restart: the clear is never lost. The fuzz tool runs the same for as long as it is asked.
/// </summary>
public sealed class SeededFuzzTests
{
    private const int Seed = 20_261_224;

    /// <summary>Far above what the readers need, far below what the old unbounded documents took.</summary>
    private const long WorkingSetBound = 1536L << 20;

    public static TheoryData<string, int> Targets => new()
    {
        { "save", 3000 },
        { "preferences", 1000 },
        { "document", 300 },
        { "growing", 40 },
    };

    /// <summary>Most copies a growing mutant adds here, besides those grown past the byte bound: a copied scene brings its soldiers and screens, which take their own time.</summary>
    private const int GrowingCopies = 16;

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_mutant_loads_or_is_refused_by_the_readers_own_error(string name, int count)
    {
        using IFuzzTarget target = name switch
        {
            "save" => new SaveTarget(),
            "document" => new DocumentTarget(ContentLocator.Find()),
            "growing" => new GrowingTarget(ContentLocator.Find(), GrowingCopies),
            _ => new PreferencesTarget(),
        };
        // Every real input loads cleanly, and again: a scene is loaded many times in one run (the main menu
        // each time the player comes back to it), with the persistent managers of the first load still there.
        for (int pass = 0; pass < 2; pass++)
            Assert.All(target.Seeds, s => Assert.Equal(Outcome.Loaded, target.Run(s)));

        var report = RunWithoutFaults(target, count);

        // The mutants reach both sides: some still load (past the parser, into the values), some are refused.
        Assert.True(report.Loaded > 0 && report.Refused > 0, report.ToString());
        Assert.True(report.PeakWorkingSet < WorkingSetBound, report.ToString());
    }

    /// <summary>The seeded run over <paramref name="target"/>: every mutant answered, none unexpected.</summary>
    private static FuzzReport RunWithoutFaults(IFuzzTarget target, int count)
    {
        var fuzzer = new Fuzzer(target, outputFolder: null, TimeSpan.FromSeconds(30));
        var faults = new List<string>();
        fuzzer.Unexpected += (i, o) => faults.Add($"mutant {i}: {o.Detail}");

        var report = fuzzer.Run(Seed, count);

        Assert.Empty(faults);
        Assert.Equal((count, 0), (report.Count, report.Hangs));
        return report;
    }

    public static TheoryData<bool, int> CatalogueClasses => new()
    {
        { true, 300 }, // content nulls
        { false, 300 }, // ranges of catalogue numbers
    };

    [Theory]
    [MemberData(nameof(CatalogueClasses))]
    public void Every_catalogue_mutant_is_refused_at_load_or_keeps_the_clear_across_a_restart(bool nulls, int count)
    {
        using var target = new CatalogueTarget(ContentLocator.Find(), nulls);
        Assert.All(target.Seeds, s => Assert.Equal(Outcome.Loaded, target.Run(s)));

        var report = RunWithoutFaults(target, count);

        Assert.True(report.Refused > 0, report.ToString());
        // Hostile numbers mostly load, bounded, and the clear is played over them; a null has no sound value.
        if (nulls) Assert.Equal(0, report.Loaded);
        else Assert.True(report.Loaded > report.Count / 2, report.ToString());
    }
}
