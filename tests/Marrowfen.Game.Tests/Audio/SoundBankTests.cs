/*
 * Runs the same checks over four sound banks, chosen by short names that Bank maps to the real
 * objects. The theory looks up each clip in its bank and again in a headless engine's audio after
 * Register, expecting the same instance both times. The fact pools the names of all four banks to
 * find clashes.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.AI;
using Marrowfen.Game.Audio.Sounds;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Audio;

/// <summary>The game's banks of sounds made in code: each clip is found by its own name, once made, and no two banks share a name.</summary>
public sealed class SoundBankTests
{
    private static readonly string[] BankNames = ["game", "units", "rifle", "menus"];

    public static TheoryData<string> Banks => new(BankNames);

    /// <summary>
    /// The last arm takes any other name, so a bank added to BankNames needs its own arm or
    /// MenuSounds is tested twice.
    /// </summary>
    private static SoundBank Bank(string name) => name switch
    {
        "game" => GameSounds.Bank,
        "units" => UnitSounds.Bank,
        "rifle" => RifleSounds.Bank,
        _ => MenuSounds.Bank,
    };

    [Theory]
    [MemberData(nameof(Banks))]
    public void Every_clip_is_found_by_its_name_and_registers_with_an_engine(string bank)
    {
        var sounds = Bank(bank);
        Assert.NotEmpty(sounds.Clips);
        using var host = HeadlessHost.WithTemporaryData();
        sounds.Register(host.Engine.Audio);
        foreach (var clip in sounds.Clips)
        {
            Assert.Same(clip, sounds.Clip(clip.Name));
            Assert.Same(clip, host.Engine.Audio.FindClip(clip.Name));
            Assert.True(clip.Length > 0f, clip.Name + " is silent");
        }
        Assert.Same(sounds.Clips, sounds.Clips);
        Assert.Null(sounds.Clip("nothing"));
    }

    [Fact]
    public void No_two_banks_share_a_name()
    {
        var names = BankNames.Select(Bank).SelectMany(b => b.Clips).Select(c => c.Name).ToList();
        // A name held by two banks makes the distinct count smaller than the full count.
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
