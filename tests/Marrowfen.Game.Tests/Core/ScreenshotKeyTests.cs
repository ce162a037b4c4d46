/*
 * Presses keys on a headless engine and reads the application's pending screenshot request, which
 * should appear on the frame F12 goes down and stay until it is taken.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class ScreenshotKeyTests : GameFixture
{
    [Fact]
    public void F12_asks_once_per_press_for_a_screenshot_named_with_the_local_time()
    {
        AddGameManager();
        Host.Step();

        // C belongs to the rifle's aim correction and takes no picture.
        Host.TapKey(Key.C);
        Assert.Null(Engine.App.PendingScreenshot);

        Engine.Input.Raw.SetKey(Key.F12, true);
        Host.Step();
        var first = Engine.App.PendingScreenshot;
        // Taking the request empties the slot, so the last check fails if a held key asks again in
        // the three frames that follow.
        Assert.True(Engine.App.TryTakeScreenshotRequest(out _));
        Host.Step(3); // still held: no new request

        Assert.NotNull(first);
        Assert.Matches(@"^CaptureShot\d\d-\d\d-\d\d \(\d\d-\d\d-\d\d\)\.png$", Path.GetFileName(first));
        Assert.StartsWith(Engine.App.ScreenshotFolder, first);
        Assert.Null(Engine.App.PendingScreenshot);
    }
}
