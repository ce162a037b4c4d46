/*
 * Builds small folder trees on disk and asks ContentLocator.TryFind which content folder it picks
 * for a given override and executable folder. The Folder and Content helpers lay out the tree
 * under a temporary root, and each test then checks the folder found or the text saying where the
 * search looked. A folder counts as content here when it holds a scene catalogue.
 */
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>Where the game finds its content: the override, beside the executable, or a development tree above it.</summary>
public sealed class ContentLocatorTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test runs apart, so a folder made by one test cannot be found by
    /// another's search.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-locator-" + Guid.NewGuid().ToString("N"));

    public ContentLocatorTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(path);
        return path;
    }

    private string Content(string relative)
    {
        // Creates the scenes folder with an empty catalogue in it, then returns its parent.
        // Content("bin") writes bin/content/scenes/catalogue.json and returns bin/content, the
        // path TryFind should report.
        var path = Folder(Path.Combine(relative, "content", "scenes"));
        File.WriteAllText(Path.Combine(path, "catalogue.json"), "[]");
        return Path.GetDirectoryName(path)!;
    }

    [Fact]
    public void Content_beside_the_executable_wins_over_a_development_tree_above_it()
    {
        Content("");
        var beside = Content("bin");
        Assert.True(ContentLocator.TryFind(null, Path.Combine(_root, "bin"), out var found, out _));
        Assert.Equal(beside, found);
    }

    [Fact]
    public void Without_content_beside_the_executable_the_tree_above_it_is_used()
    {
        var tree = Content("");
        // The executable folder is three levels below the root, so the search has to climb more
        // than one parent to reach the tree.
        var bin = Folder(Path.Combine("tools", "bin", "Release"));
        Assert.True(ContentLocator.TryFind("", bin, out var found, out _));
        Assert.Equal(tree, found);
    }

    [Fact]
    public void A_folder_named_content_without_a_scene_list_is_not_content()
    {
        // An empty or half-copied folder must not be taken for the game's content.
        var bin = Folder("bin");
        Folder(Path.Combine("bin", "content", "fonts"));
        var tree = Content("");
        Assert.True(ContentLocator.TryFind(null, bin, out var found, out _));
        Assert.Equal(tree, found);
    }

    [Fact]
    public void The_override_is_used_alone_and_a_wrong_one_is_reported_not_replaced()
    {
        var beside = Content("bin");
        var other = Content("elsewhere");
        Assert.True(ContentLocator.TryFind(other, Path.Combine(_root, "bin"), out var found, out _));
        Assert.Equal(other, found);

        // Valid content still sits beside the executable, so a fallback would succeed. The call
        // must fail instead, and its message must name the bad path and the setting it came from
        // without mentioning the folder it passed over.
        var missing = Path.Combine(_root, "missing");
        Assert.False(ContentLocator.TryFind(missing, Path.Combine(_root, "bin"), out _, out var lookedIn));
        Assert.Contains(missing, lookedIn);
        Assert.Contains(ContentLocator.Variable, lookedIn);
        Assert.DoesNotContain(beside, lookedIn);
    }

    [Fact]
    public void When_nothing_holds_content_the_message_names_where_it_looked()
    {
        var bin = Folder(Path.Combine("a", "bin"));
        Assert.False(ContentLocator.TryFind(null, bin, out var found, out var lookedIn));
        Assert.Equal("", found);
        Assert.Contains(Path.Combine(bin, "content"), lookedIn);
    }
}
