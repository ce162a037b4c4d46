/*
 * Instantiates the level-clear template at several window sizes and compares the screen rectangles
 * of its parts. The panel must lie within the screen, the named boxes within the panel and apart
 * from each other, and the stars between the title and the kills row. Y grows downwards in these
 * checks.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>The level-clear screen's boxes keep clear of each other and of the screen edges at the common window sizes.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LevelClearLayoutTests : GameFixture
{
    /// <summary>
    /// Three sizes are about 16:9; 1280 by 1024 is 5:4 and has the least width for its height.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1366, 768 }, { 1280, 1024 } };

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge pass: one ending at 100 and
    /// another starting at 100 do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Nothing_on_the_level_clear_panel_overlaps_and_all_of_it_is_on_screen(int width, int height)
    {
        // The size is set before the screen is created, and a step follows activation, so the
        // rectangles are read after a frame at that size.
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        var screen = Engine.Instantiate(Engine.Content.LoadTemplate("templates/mission/LevelClear")!);
        screen.SetActive(true);
        Host.Step();

        var panel = screen.Find("Panel")!;
        UIRect Box(string path) => (path == "." ? panel : panel.Find(path)!).GetComponent<RectTransform>()!.ScreenRect;

        var boxes = new[] { "Title", "Difficulty", "Kills", "Headshots", "Accuracy", "Longest", "Earned", "Cash", "Reward", "Home", "Restart", "Next" }
            .Select(name => (name, rect: Box(name))).ToArray();
        var whole = Box(".");
        Assert.True(whole.X >= 0 && whole.Y >= 0 && whole.XMax <= width && whole.YMax <= height, $"the panel {whole} leaves the {width}x{height} screen");
        foreach (var (name, rect) in boxes)
            Assert.True(rect.X >= whole.X && rect.Y >= whole.Y && rect.XMax <= whole.XMax && rect.YMax <= whole.YMax, $"{name} {rect} sticks out of the panel {whole}");
        // Starting j at i + 1 checks each pair once and never a box against itself: 66 pairs for
        // the 12 boxes.
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(Overlap(boxes[i].rect, boxes[j].rect), $"{boxes[i].name} {boxes[i].rect} overlaps {boxes[j].name} {boxes[j].rect}");
        // The stars sit between the title and the first row.
        foreach (var star in new[] { "Star0", "Star1", "Star2" })
            Assert.True(Box(star).Y >= Box("Title").YMax && Box(star).YMax <= Box("Kills").Y, $"{star} touches the title or the rows");
    }
}
