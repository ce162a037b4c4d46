/*
 * Follows remapped controls through the preferences file: changed, stored, read by a second
 * engine, then reset. Start opens a new host over the folder that belongs to the test, and Text
 * turns a live binding into its stored form so that states can be compared as strings. Changing a
 * binding affects the running input; StoreBindings followed by Commit is what hands it on to the
 * next start.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Controls;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Tests.Core;

/// <summary>The player's remapped controls across a restart, and what a damaged entry costs.</summary>
[Collection(SingletonCollection.Name)]
public sealed class StoredBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and no bindings leak between them.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marrowfen-bindings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before the first start, because the damaged-entry test writes its
    /// preferences file there directly.
    /// </summary>
    public StoredBindingsTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the host and disposes it; the restart test does so before opening the second
    /// one over the same folder.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = _data, ContentRoot = ContentLocator.Find(), UrlOpener = new RecordingUrlOpener() });
        var o = host.Engine.CreateObject("GameManager", active: false);
        o.AddComponent<GameManager>().currentLevelData = GameFixture.Chapter("M", 3, 1);
        o.SetActive(true);
        host.Step();
        return host;
    }

    /// <summary>
    /// An unknown name gives "missing", which fails the comparison with a readable message where an
    /// exception would hide the cause.
    /// </summary>
    private static string Text(GameEngine engine, string name) => engine.Input.TryGetBinding(name, out var b) ? BindingText.Write(b) : "missing";

    [Fact]
    public void Rebound_and_swapped_controls_and_a_chosen_mode_are_read_back_after_a_restart_and_a_reset_clears_them()
    {
        string reload, breath;
        using (var host = Start())
        {
            var input = host.Engine.Input;
            // Left Shift belongs to hold-breath, so giving it to reload makes the two trade keys:
            // hold-breath receives R. The pad buttons stay where they were, West for reload and
            // South for hold-breath.
            Assert.True(Rebinding.Rebind(input, GameControls.Sniper, FirstPersonBindings.Reload, false, BindingSource.Of(Key.LeftShift), out var swapped));
            Assert.Equal(FirstPersonBindings.HoldBreath, swapped?.Name);
            input.TryGetBinding(FirstPersonBindings.HoldBreath, out var b);
            Rebinding.SetMode(b, BindingMode.Toggle);
            SettingsStore.For(host.Engine).StoreBindings(GameControls.Sniper);
            SettingsStore.For(host.Engine).Commit();
            reload = Text(host.Engine, FirstPersonBindings.Reload);
            breath = Text(host.Engine, FirstPersonBindings.HoldBreath);
            Assert.Equal("+Key.LeftShift +Pad.West", reload);
            Assert.Equal("+Key.R +Pad.South toggle", breath);
        }
        using (var host = Start())
        {
            Assert.Equal(reload, Text(host.Engine, FirstPersonBindings.Reload));
            Assert.Equal(breath, Text(host.Engine, FirstPersonBindings.HoldBreath));
            // The new key drives the action.
            host.PressKey(Key.LeftShift);
            host.Step();
            Assert.True(host.Engine.Input.GetButtonDown(FirstPersonBindings.Reload));
            // Left Shift must have left its old action as well, or one press would do both.
            Assert.False(host.Engine.Input.GetButton(FirstPersonBindings.HoldBreath));
            host.ReleaseKey(Key.LeftShift);
            Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level >= LogLevel.Warning);

            Rebinding.Reset(host.Engine.Input, GameControls.Sniper);
            SettingsStore.For(host.Engine).StoreBindings(GameControls.Sniper);
            SettingsStore.For(host.Engine).Commit();
            // Bindings equal to their defaults aren't stored, so after the reset no key with the
            // prefix may remain.
            Assert.DoesNotContain(host.Engine.Preferences.Keys, k => k.StartsWith(StoredBindings.KeyPrefix, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A damaged entry is dropped whole: in the second case even its readable "+Key.T" isn't kept.
    /// </summary>
    [Theory]
    [InlineData("+Key.Banana")]
    [InlineData("+Key.T -Mouse.Left")]
    [InlineData("toggle toggle")]
    public void A_damaged_entry_gives_its_binding_the_default_and_keeps_the_others_as_stored(string damaged)
    {
        // With two dollar signs, double braces insert the value and single ones stay as JSON.
        File.WriteAllText(Path.Combine(_data, "preferences.json"), $$"""
            { "format": 1, "entries": {
              "Binding.Reload": { "string": "+Key.T +Pad.West" },
              "Binding.HoldBreath": { "string": "{{damaged}}" },
              "Binding.NextWeapon": { "string": "+Key.G +Pad.North toggle" } } }
            """);
        using var host = Start();
        Assert.Equal("+Key.T +Pad.West", Text(host.Engine, FirstPersonBindings.Reload));
        Assert.Equal("+Key.G +Pad.North toggle", Text(host.Engine, FirstPersonBindings.NextWeapon));
        // The default passes through the same writer, so the test doesn't repeat its keys and
        // still holds if they change.
        Assert.Equal(BindingText.Write(GameControls.Sniper.CreateDefault(FirstPersonBindings.HoldBreath)!), Text(host.Engine, FirstPersonBindings.HoldBreath));
        var warning = Assert.Single(host.Engine.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("\"Binding.HoldBreath\"", warning.Message);
    }
}
