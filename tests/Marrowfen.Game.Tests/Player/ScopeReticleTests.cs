using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The reticle must read wherever the scope looks: over a night sky as well as over sunlit ground. Laid over
/// black and over white, a stroke and its edge always differ clearly from what is behind them.
/// </summary>
public sealed class ScopeReticleTests
{
    private static readonly byte[] Pixels = ScopeTextures.MakeScope().Rgba!;

    // The grey a pixel of the overlay shows over a background of the grey given (0 black .. 255 white).
    private static float Over(int x, int y, float background)
    {
        int i = (y * ScopeTextures.Size + x) * 4;
        float a = Pixels[i + 3] / 255f;
        float grey = (Pixels[i] + Pixels[i + 1] + Pixels[i + 2]) / 3f;
        return grey * a + background * (1f - a);
    }

    public static TheoryData<string, int, int> Strokes()
    {
        const int half = ScopeTextures.Size / 2;
        return new TheoryData<string, int, int>
        {
            { "fine line above the centre", half, half - 120 },
            { "heavy post above the centre", half, half - 300 },
            { "fine line left of the centre", half - 150, half },
        };
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_stands_out_against_a_night_sky_and_against_bright_ground(string where, int x, int y)
    {
        // A horizontal stroke is probed across y instead of x.
        bool horizontal = where.Contains("left");
        float OverDark(int d) => horizontal ? Over(x, y + d, 0f) : Over(x + d, y, 0f);
        float dark = 0f, bright = 0f;
        for (int d = -10; d <= 10; d++)
        {
            dark = MathF.Max(dark, OverDark(d));
            bright = MathF.Max(bright, 255f - (horizontal ? Over(x, y + d, 255f) : Over(x + d, y, 255f)));
        }
        Assert.True(dark > 90f, $"{where}: over black the reticle shows at most {dark:F0} of 255");
        Assert.True(bright > 150f, $"{where}: over white the reticle darkens by at most {bright:F0} of 255");
    }
}
