/*
 * Exercises SaveFile on a real folder: replacing a save, failing partway through a write, and
 * moving unreadable files aside with KeepAside. The tests prepare files and folders directly on
 * disk and then look at names and contents, so they pin the naming scheme as well as the
 * behaviour. That scheme is ".unreadable", then "-2" up to "-100".
 */
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and Dispose removes
    /// it with whatever the test left inside.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marrowfen-save-" + Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_replaces_the_file_and_leaves_no_temporary_file_behind()
    {
        var file = SaveFile.InFolder(_folder);
        file.Write(SaveSamples.GameDataWith(2, 1, 1));
        var second = SaveSamples.GameDataWith(5, 3, 2);
        second.score = 1;

        file.Write(second);

        Assert.Equal(Path.Combine(_folder, "MarrowfenV3.save"), file.Path);
        Assert.Equal(SaveSamples.Describe(second), SaveSamples.Describe(file.Read()));
        // Listing the whole folder catches a leftover under any name.
        Assert.Equal(new[] { "MarrowfenV3.save" }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_midway_leaves_the_previous_file_whole()
    {
        var file = SaveFile.InFolder(_folder);
        file.Write(SaveSamples.GameDataWith(3, 3, 3));
        var before = File.ReadAllBytes(file.Path);
        // The temporary file cannot be created: the write fails before the old file is touched.
        Directory.CreateDirectory(file.Path + SaveFile.TemporarySuffix);

        var failure = Record.Exception(() => file.Write(new GameData { score = 999 }));

        // A folder in the way can surface as either exception type. A write that succeeded leaves
        // null, which matches neither and fails.
        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");

        Assert.Equal(before, File.ReadAllBytes(file.Path));
    }

    [Fact]
    public void Unreadable_files_are_kept_aside_under_names_of_their_own()
    {
        var file = SaveFile.InFolder(_folder);
        File.WriteAllText(file.Path, "first");
        var firstKept = file.KeepAside();
        File.WriteAllText(file.Path, "second");
        var secondKept = file.KeepAside();

        Assert.Equal(file.Path + ".unreadable", firstKept);
        Assert.Equal(file.Path + ".unreadable-2", secondKept);
        Assert.Equal("first", File.ReadAllText(firstKept!));
        Assert.Equal("second", File.ReadAllText(secondKept!));
        // The file was moved, not copied, so nothing remains at the save's path.
        Assert.False(file.Exists);
    }

    [Fact]
    public void Past_the_last_kept_aside_name_the_oldest_one_is_reused()
    {
        var file = SaveFile.InFolder(_folder);
        // The other names get start plus 1 to 100 minutes and number 37 a day less than start.
        // Choosing by number would pick the first or last name, so only choosing by write time
        // gives 37.
        var start = DateTime.UtcNow.AddDays(-10);
        for (int i = 1; i <= 100; i++)
        {
            // The first name has no number: 1 gives ".unreadable", 2 gives ".unreadable-2".
            string name = file.Path + ".unreadable" + (i == 1 ? "" : "-" + i);
            File.WriteAllText(name, "kept " + i);
            // Name 37 holds the oldest file, the last name the newest.
            File.SetLastWriteTimeUtc(name, i == 37 ? start.AddDays(-1) : start.AddMinutes(i));
        }
        File.WriteAllText(file.Path, "newest");

        var kept = file.KeepAside();

        Assert.Equal(file.Path + ".unreadable-37", kept);
        Assert.Equal("newest", File.ReadAllText(kept!));
        Assert.Equal("kept 100", File.ReadAllText(file.Path + ".unreadable-100"));
    }

    [Fact]
    public void A_folder_of_the_kept_aside_name_is_passed_over_and_when_every_name_is_a_folder_the_file_stays()
    {
        var file = SaveFile.InFolder(_folder);
        Directory.CreateDirectory(file.Path + ".unreadable");
        File.WriteAllText(file.Path, "damaged");

        Assert.Equal(file.Path + ".unreadable-2", file.KeepAside());

        // A file holds this name after the move above, and CreateDirectory fails where a file
        // exists.
        File.Delete(file.Path + ".unreadable-2");
        for (int i = 2; i <= 100; i++) Directory.CreateDirectory(file.Path + ".unreadable-" + i);
        File.WriteAllText(file.Path, "damaged again");
        // With the folder made at the start, all 100 names are now taken by folders. The result is
        // null, the reason comes out as text, and the damaged file is left where it was.
        Assert.Null(file.KeepAside(out var failure));
        Assert.False(string.IsNullOrEmpty(failure));
        Assert.Equal("damaged again", File.ReadAllText(file.Path));
    }
}
