/*
 * Checks the sample data of the clips that GameSounds makes in code, without playing them. The
 * theory takes each listed name, finds its clip and measures level, loudness and the steps between
 * samples, with separate rules for looping and one-shot clips. The fact checks that the set is
 * cached and that making it again gives equal samples.
 */
using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> Names => new()
    {
        GameSounds.Headshot, GameSounds.LevelClear, GameSounds.LevelFailed, GameSounds.StarPunch, GameSounds.MainMusic, GameSounds.HeadCrush,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_within_full_scale_and_free_of_clicks(string name)
    {
        var clip = GameSounds.Find(name);
        Assert.NotNull(clip);
        var s = clip.Samples;

        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        double rms = Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");

        // A click is a jump between neighbouring samples far larger than the sound's own motion.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(largestStep < 0.6f, $"{name} jumps by {largestStep} between two samples");
        if (clip.Loop)
        {
            // On looping, the last sample is followed by the first, so that jump may be no larger
            // than the largest one inside the clip.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} has a seam at its loop point");
            Assert.True(clip.Seconds >= 8f, "the menu loop should run long enough not to nag");
        }
        else
        {
            // A one-shot comes out of silence and returns to it, so a nonzero end would itself be
            // a jump.
            Assert.Equal(0f, s[0]);
            Assert.Equal(0f, s[^1]);
        }
    }

    [Fact]
    public void Clips_are_made_once_and_are_the_same_every_run()
    {
        Assert.Same(GameSounds.All, GameSounds.All);
        Assert.Null(GameSounds.Find("nothing"));
        Assert.Equal(6, GameSounds.All.Select(c => c.Name).Distinct().Count());
        // Made side by side, in any order of threads, the clips come out the same and in the same order.
        var again = GameSounds.MakeAll();
        // Equal name sequences also prove equal counts, so the index below pairs the same clip in
        // both lists.
        Assert.Equal(GameSounds.All.Select(c => c.Name), again.Select(c => c.Name));
        for (int i = 0; i < again.Count; i++) Assert.Equal(GameSounds.All[i].Samples, again[i].Samples);
    }
}
