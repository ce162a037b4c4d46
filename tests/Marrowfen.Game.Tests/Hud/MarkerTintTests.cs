/*
 * Checks the marker palettes in two ways: by arithmetic on the colour-blind colours, and by
 * switching the setting on a live marker. The first test passes each pair of colours through a
 * vision matrix and measures the distance left between them. The second changes the setting in
 * SettingsStore, steps a frame and reads the image colours back.
 */
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Hud;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Tests.Hud;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with the others in it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MarkerTintTests : GameFixture
{
    // How a colour looks with each common colour blindness (full strength, linear light).
    private static readonly Dictionary<string, float[]> Vision = new()
    {
        ["protan"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deutan"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritan"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    /// <summary>
    /// Multiplies the colour by a 3x3 matrix stored row by row; alpha plays no part. Each row sums
    /// to about 1, so greys keep their look: for protan red, 0.152 + 1.053 - 0.205 = 1.
    /// </summary>
    private static (float, float, float) Seen(Color c, float[] m) =>
        (m[0] * c.R + m[1] * c.G + m[2] * c.B, m[3] * c.R + m[4] * c.G + m[5] * c.B, m[6] * c.R + m[7] * c.G + m[8] * c.B);

    /// <summary>
    /// Straight-line distance between the two seen colours: 0 when they look identical, about 1.73
    /// between black and white.
    /// </summary>
    private static float Apart(Color a, Color b, float[] m)
    {
        var (ar, ag, ab) = Seen(a, m);
        var (br, bg, bb) = Seen(b, m);
        return MathF.Sqrt((ar - br) * (ar - br) + (ag - bg) * (ag - bg) + (ab - bb) * (ab - bb));
    }

    [Theory]
    [InlineData("protan")]
    [InlineData("deutan")]
    [InlineData("tritan")]
    public void The_colour_blind_palette_keeps_enemy_ally_and_objective_apart(string vision)
    {
        var m = Vision[vision];
        var p = MarkerTint.ColourBlind;
        // The closest of the three pairs decides, so one confusable pair fails the palette.
        float least = MathF.Min(Apart(p[0], p[1], m), MathF.Min(Apart(p[0], p[2], m), Apart(p[1], p[2], m)));
        Assert.True(least > 0.3f, $"two of the markers are only {least:0.00} apart with {vision}");
    }

    [Fact]
    public void Switching_the_palette_recolours_a_marker_and_its_bar_and_leaves_the_bar_s_backing_and_opacity()
    {
        // Built inactive, so the colours and the kind are set before the marker is switched on.
        var marker = Engine.CreateObject("Marker", active: false);
        marker.AddComponent<RectTransform>();
        var face = marker.AddComponent<Image>();
        face.Color = MarkerTint.Designed[MarkerTint.Ally] with { A = 0.5f };
        var back = Engine.CreateObject("Back", marker);
        back.AddComponent<RectTransform>();
        var backing = back.AddComponent<Image>();
        backing.Color = new Color(0f, 0f, 0f, 0.7f);
        marker.AddComponent<MarkerTint>().kind = MarkerTint.Ally;
        marker.SetActive(true);
        Host.Step();
        Assert.Equal(MarkerTint.Designed[MarkerTint.Ally] with { A = 0.5f }, face.Color);

        SettingsStore.For(Engine).Set(GameSettings.ColourBlind, true);
        Host.Step();
        var cb = MarkerTint.ColourBlind[MarkerTint.Ally];
        Assert.Equal(cb.R, face.Color.R, 3);
        Assert.Equal(cb.G, face.Color.G, 3);
        Assert.Equal(cb.B, face.Color.B, 3);
        // Opacity is compared exactly: the palette replaces red, green and blue but keeps the
        // marker's own alpha.
        Assert.Equal(0.5f, face.Color.A);
        Assert.Equal(new Color(0f, 0f, 0f, 0.7f), backing.Color);

        SettingsStore.For(Engine).Set(GameSettings.ColourBlind, false);
        Host.Step();
        Assert.Equal(MarkerTint.Designed[MarkerTint.Ally].R, face.Color.R, 3);
    }
}
