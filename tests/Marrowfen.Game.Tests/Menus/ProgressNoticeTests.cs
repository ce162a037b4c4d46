using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Tests.Save;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The notice that tells the player progress is not being saved: when it comes up, what it says, and that it comes up once.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ProgressNoticeTests : GameFixture
{
    /// <summary>
    /// Written raw instead of through GameDataWriter, so the game cannot read it as a save.
    /// </summary>
    private static readonly byte[] Damaged = { (byte)'s', (byte)'a', (byte)'v', (byte)'e' };

    private string SavePath => Path.Combine(Engine.Options.DataFolder, SaveFormat.FileName);

    private void WriteSave(byte[] bytes)
    {
        // The data folder may not exist yet when the file is written ahead of the first scene.
        Directory.CreateDirectory(Engine.Options.DataFolder);
        File.WriteAllBytes(SavePath, bytes);
    }

    /// <summary>Every name a damaged file could be moved to is taken by a folder, so it cannot be kept aside.</summary>
    private void TakeEveryKeptAsideName()
    {
        // The first name has the bare suffix and the later ones a number, from "-2" to "-100". All
        // hundred must be taken, as one free name would let the game move the file and go on
        // saving.
        for (int i = 1; i <= 100; i++) Directory.CreateDirectory(SavePath + SaveFile.UnreadableSuffix + (i == 1 ? "" : "-" + i));
    }

    /// <summary>A player who chose English and answered the advertising consent on an earlier start.</summary>
    private void ReturningPlayer()
    {
        // With the language and the consent answer both stored, neither question stands in front
        // of the notice.
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Engine.Preferences.SetInt(ConsentInformation.StatusKey, (int)ConsentStatus.Obtained);
        Engine.Preferences.SetInt(ConsentInformation.AnswerKey, 1);
    }

    private MainMenuScreen OpenMenu(int frames = 30)
    {
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(frames);
        return Engine.FindComponent<MainMenuScreen>() ?? throw new InvalidOperationException("no main menu");
    }

    /// <summary>
    /// Looked up on each use, and throws until a main menu has created the notice.
    /// </summary>
    private static ProgressNotice Notice => ProgressNotice.instance ?? throw new InvalidOperationException("the main menu made no notice");

    private static string TextOf(SceneObject root, string name) =>
        (root.FindDescendant(name) ?? throw new InvalidOperationException("no " + name)).GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// Matches the whole line, so the count is the number of times the player was told.
    /// </summary>
    private int ToldLines => LogMessages.Count(m => m == "Told the player that progress is not being saved");

    private void ClickOn(SceneObject o)
    {
        var centre = o.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Click(centre.X, centre.Y);
    }

    /// <summary>
    /// The second value is the text key of the expected reason, and the test also uses it to choose
    /// which of the two situations to set up.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "damaged, every kept-aside name taken", "SaveNoticeDamaged" },
        { "held by another program", "SaveNoticeCannotRead" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_the_game_cannot_read_or_keep_brings_up_the_notice_once_and_the_file_is_left_as_it_is(string what, string reasonKey)
    {
        ReturningPlayer();
        bool locked = reasonKey == "SaveNoticeCannotRead";
        // The locked case holds a good save, so only the lock can be the reason it is not read.
        byte[] before = locked ? GameDataWriter.ToBytes(SaveSamples.GameDataWith(3, 1, 2)) : Damaged;
        WriteSave(before);
        if (!locked) TakeEveryKeptAsideName();

        MainMenuScreen screen;
        // FileShare.None keeps the game out while the menu opens. The lock ends with this
        // statement, so the later save meets a file that could be written again and must still
        // leave it alone. In the damaged case the resource is null, which using accepts.
        using (locked ? new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            screen = OpenMenu();

        var notice = Notice;
        Assert.True(notice.IsOpen, what);
        var shade = notice.Shade!;
        Assert.Equal(Engine.Localization.GetString("Menus", "SaveNoticeTitle"), TextOf(shade, "Title"));
        Assert.Equal(Engine.Localization.GetString("Menus", reasonKey), TextOf(shade, "Reason"));
        Assert.Equal(Path.GetFullPath(SavePath), TextOf(shade, "Path"));
        Assert.Equal("Details: " + SaveLoad.ProgressNotSavedProblem!.Detail, TextOf(shade, "Detail"));

        // The notice holds the screen: a click on a chapter card below it and the back key act only on it.
        Host.RunFor(1.5f);
        // Without the notice this click would open the map, so still being on the main menu shows
        // that it was held back.
        ClickOn(screen.Menu!.cards[0]);
        Host.Step(90);
        Assert.Equal("MainMenu", Engine.Scenes.ActiveScene.Name);
        // One back press closes the notice and must not also open the exit dialogue beneath it.
        Host.TapKey(Key.Escape);
        Host.Step(80);
        Assert.False(notice.IsOpen);
        Assert.False(screen.ExitDialogue!.ActiveSelf);

        // A save asked for now, and the main menu opened again, leave the file and the player alone.
        SaveLoad.instance!.SaveGame();
        screen = OpenMenu();
        Host.RunFor(2f);
        Assert.Same(notice, ProgressNotice.instance);
        Assert.False(notice.IsOpen);
        Assert.Equal(1, ToldLines);
        // The bytes are compared with those written at the start, after a save request and a
        // second menu, so any rewrite would show.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.DoesNotContain("Save Game", LogMessages);
    }

    [Fact]
    public void The_dismiss_button_closes_the_notice_and_gives_the_menu_back()
    {
        ReturningPlayer();
        WriteSave(Damaged);
        TakeEveryKeptAsideName();
        var screen = OpenMenu();

        ClickOn(Notice.Dismiss!.SceneObject);

        Assert.False(Notice.IsOpen);
        // The back key reaches the menu again once the notice is gone, so the exit dialogue comes
        // up.
        Host.TapKey(Key.Escape);
        Host.RunFor(1.2f);
        Assert.True(screen.ExitDialogue!.ActiveSelf);
    }

    /// <summary>
    /// The last case has the same damaged bytes as above but leaves the kept-aside names free. The
    /// game can move the file away, so saving still works and there is nothing to tell.
    /// </summary>
    public static TheoryData<string, byte[]?> Readable => new()
    {
        { "no save yet", null },
        { "a good save", GameDataWriter.ToBytes(SaveSamples.GameDataWith(3, 1, 2)) },
        { "a damaged save that is kept aside", Damaged },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_run_that_can_save_never_shows_the_notice(string what, byte[]? save)
    {
        ReturningPlayer();
        if (save is not null) WriteSave(save);

        OpenMenu();
        Host.RunFor(2f);
        SaveLoad.instance!.SaveGame();
        OpenMenu();

        Assert.False(Notice.WasShown, what);
        // The shade is null because the notice was never brought up, not merely closed again.
        Assert.Null(Notice.Shade);
        Assert.Equal(0, ToldLines);
        // Shows that the save really went through, so the missing notice is not down to saving
        // having been skipped.
        Assert.Contains("Save Game", LogMessages);
    }

    [Fact]
    public void On_a_first_start_the_notice_waits_for_the_language_and_speaks_it()
    {
        // ReturningPlayer is left out on purpose: with no stored language the panel comes first,
        // and the notice must wait for it even though the problem already exists.
        WriteSave(Damaged);
        TakeEveryKeptAsideName();
        var screen = OpenMenu();
        Host.RunFor(2f);
        Assert.True(screen.LanguagePanel!.ActiveSelf);
        Assert.False(Notice.WasShown);

        screen.Languages!.SelectJALocale();
        Host.Step(2);

        Assert.True(Notice.IsOpen);
        // The texts are in Japanese, so they were looked up after the choice and not when the menu
        // was made.
        Assert.Equal("進行状況は保存されていません", TextOf(Notice.Shade!, "Title"));
        Assert.Equal("保存せずに続ける", TextOf(Notice.Dismiss!.SceneObject, "Label"));
    }

    [Fact]
    public void When_saving_stops_during_a_mission_the_notice_comes_up_on_the_next_screen()
    {
        ReturningPlayer();
        OpenMenu();
        // A mission is running (its loader is there), and the file is found damaged when it is read back.
        Add<GameInit>("Mission Loader");
        Host.Step();
        // The start was good, and the file goes bad only now. LoadGame then reads it again and
        // finds the problem in the middle of the mission.
        WriteSave(Damaged);
        TakeEveryKeptAsideName();
        SaveLoad.instance!.LoadGame();
        Host.RunFor(1f);
        Assert.NotNull(SaveLoad.ProgressNotSavedProblem);
        // The problem is known for a full second, but the notice holds back while the mission
        // loader is there.
        Assert.False(Notice.WasShown);

        Engine.Scenes.Load("LevelSelect");
        Host.Step(2);

        Assert.Equal("LevelSelect", Engine.Scenes.ActiveScene.Name);
        Assert.True(Notice.IsOpen);
        // Told once, on the map: the notice is not tied to the main menu, and the wait did not
        // queue it twice.
        Assert.Equal(1, ToldLines);
    }

    [Fact]
    public void A_clear_that_cannot_be_written_is_told_once_on_the_next_screen_and_later_saves_try_again()
    {
        ReturningPlayer();
        OpenMenu();
        Add<GameInit>("Mission Loader");
        Host.Step();
        // The save's own name is taken by a folder: the write fails as on a full disk or a folder not ours.
        if (File.Exists(SavePath)) File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        SaveLoad.instance!.SaveGame();
        SaveLoad.instance.SaveGame();
        Host.RunFor(1f);
        Assert.Equal(2, LogMessages.Count(m => m.StartsWith("Saving failed, the previous save is kept: ", StringComparison.Ordinal)));
        Assert.Equal(SaveProblemKind.CannotWrite, SaveLoad.ProgressNotSavedProblem!.Kind);
        Assert.False(Notice.WasShown);

        Engine.Scenes.Load("LevelSelect");
        Host.Step(2);

        Assert.True(Notice.IsOpen);
        Assert.Equal(Engine.Localization.GetString("Menus", "SaveNoticeCannotWrite"), TextOf(Notice.Shade!, "Reason"));
        Assert.Equal(Path.GetFullPath(SavePath), TextOf(Notice.Shade!, "Path"));
        Assert.Equal(1, ToldLines);

        // Room again: the next save point writes, and progress is kept without another word.
        Notice.Close();
        Directory.Delete(SavePath);
        SaveLoad.instance!.SaveGame();
        Assert.Null(SaveLoad.ProgressNotSavedProblem);
        Assert.True(SaveLoad.instance.File.Exists);
        // Failing again later tells the log, not the player a second time.
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        SaveLoad.instance.SaveGame();
        Assert.Equal(SaveProblemKind.CannotWrite, SaveLoad.ProgressNotSavedProblem!.Kind);
        OpenMenu();
        Host.RunFor(1f);
        Assert.False(Notice.IsOpen);
        Assert.Equal(1, ToldLines);
    }
}
