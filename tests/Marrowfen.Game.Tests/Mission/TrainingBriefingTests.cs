/*
 * Starts each training mission through the launcher, waits for its first briefing to appear and
 * compares the number in it with the enemies really placed in the mission's batches. The same
 * number must be the level manager's remaining count. The first briefing is then formatted again
 * in each locale the engine offers.
 */
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// A training mission's first briefing counts the targets the mission really has, the same number the
/// overlay's target counter starts from, in every language.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class TrainingBriefingTests : GameFixture
{
    [Theory]
    [InlineData("Training Yard")]
    [InlineData("Bottle Line")]
    [InlineData("Moving Targets")]
    [InlineData("Long Shot")]
    [InlineData("Final Exam")]
    public void The_first_briefing_counts_every_target_of_the_mission(string mission)
    {
        Assert.NotNull(MissionLauncher.Start(Engine, mission, out var problem));
        Assert.Equal("", problem);
        // The level manager, its briefing screen and the text turn up over several frames, so each
        // is tested for null until the text has content. Thirty seconds is the limit.
        Assert.True(Host.RunUntil(() => LevelManager.Instance?.briefingUI is { } b && b.SceneObject.ActiveInHierarchy
            && b.briefingtext is { Content.Length: > 0 }, 30f));

        var group = LevelManager.CurrentLevelGroupObj!;
        // The total runs over all batches, although the briefing belongs to the first one.
        int targets = group.batches.Sum(b => b.enemies.Count);
        Assert.Equal(targets, LevelManager.Instance!.RemainingTarget);
        string count = targets.ToString(CultureInfo.InvariantCulture);
        string shown = LevelManager.Instance.briefingUI!.briefingtext!.Content;
        Assert.Contains(count, shown);

        var first = group.batches[0].briefing;
        foreach (var locale in Engine.Localization.Locales)
        {
            Engine.Localization.SelectedLocale = locale;
            string text = first.GetLocalizedString(targets);
            // A brace left in the text means that a placeholder was not filled in. The message
            // names the locale that failed.
            Assert.True(text.Contains(count, StringComparison.Ordinal) && !text.Contains('{'), $"{locale.Code}: {text}");
        }
    }
}
