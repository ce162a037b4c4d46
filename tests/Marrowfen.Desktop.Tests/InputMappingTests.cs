/*
 * Checks the tables and conversions between the window's input and the engine's: KeyMap pairs keys
 * and pad buttons, PadAxes brings raw stick and trigger readings into the engine's ranges, and
 * DataFolder.Resolve picks the data folder. The table tests compare whole enums with the tables,
 * so an engine key or pad button added without an entry fails here.
 */
using Marrowfen.Desktop.Input;
using Marrowfen.Engine.Input;
using Raylib_cs;

namespace Marrowfen.Desktop.Tests;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_one_window_key_and_no_window_key_two_meanings()
    {
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToHashSet();
        // Sorted sequences, unlike sets, also catch an engine key that is listed twice.
        Assert.Equal(engineKeys.OrderBy(k => k), KeyMap.Keys.Select(k => k.Engine).OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Window).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Equal, Key.Equals)]
    [InlineData(KeyboardKey.Kp7, Key.Keypad7)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Window_keys_map_onto_the_engine_s(KeyboardKey window, Key engine) => Assert.Equal(engine, KeyMap.ToEngine(window));

    [Fact]
    public void Every_pad_button_is_mapped_once()
    {
        Assert.Equal(Enum.GetValues<Marrowfen.Engine.Input.GamepadButton>().OrderBy(b => b), KeyMap.PadButtons.Select(b => b.Engine).OrderBy(b => b));
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(b => b.Window).Distinct().Count());
    }

    /// <summary>
    /// Values are clamped to -1 to 1 and the vertical axis is negated, so a vertical -2 ends as 1.
    /// NaN reads as a stick at rest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.5f, true, -0.5f)]    // the window's sticks grow downwards
    [InlineData(-2f, true, 1f)]
    [InlineData(float.NaN, false, 0f)]
    public void Sticks_read_up_as_positive_and_stay_in_range(float raw, bool vertical, float expected) =>
        Assert.Equal(expected, PadAxes.Stick(raw, vertical));

    /// <summary>
    /// The raw range -1 to 1 becomes 0 to 1, so a raw 0 is half pulled. Infinity reads as released,
    /// not as fully pulled.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Triggers_read_from_released_to_pulled(float raw, float expected) => Assert.Equal(expected, PadAxes.Trigger(raw));

    [Theory]
    [InlineData(null, "/fallback")]
    [InlineData("", "/fallback")]
    [InlineData("   ", "/fallback")]
    [InlineData("/tmp/marrowfen-data", "/tmp/marrowfen-data")]
    public void The_data_folder_variable_moves_the_data_folder(string? variable, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(variable, "/fallback"));
}
