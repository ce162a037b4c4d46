/*
 * Draws a panel of timings and counts at the window's top left while Visible is set. Draw takes
 * its figures from the engine's stats, the renderer and its caller, and composes each line in one
 * shared TextBuilder. Write puts that line on screen and moves the pen down, and must run before
 * the builder is cleared for the next line.
 */
using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Core;
using Raylib_cs;

namespace Marrowfen.Desktop.Ui;

/// <summary>
/// The developer overlay (F3): frames per second, the last frame's time phase by phase, the object and
/// component counts, the bytes the frame allocated, and what the host drew.
/// </summary>
internal sealed class DebugOverlay
{
    public const float TextSize = 16f;
    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();
    private readonly TextBuilder _line = new();

    public bool Visible { get; set; }

    /// <summary>Draws the overlay; <paramref name="swapMilliseconds"/> is the previous frame's swap (this one's is still to come).</summary>
    public void Draw(GameEngine engine, FontAtlas font, DesktopRenderer renderer, double hostMilliseconds, double swapMilliseconds)
    {
        if (!Visible) return;
        var scene = renderer.Scene;
        var stats = engine.Stats;
        float line = TextSize * FontAtlas.LineSpacing;
        // Seven lines stand besides the phases, two above and five below, so adding or removing
        // one means changing this number. The 12 is 6 pixels over the text (14 − 8) and 6 under
        // it.
        float height = line * (PhaseNames.Length + 7) + 12;
        Raylib.DrawRectangle(8, 8, 300, (int)height, new Raylib_cs.Color(0, 0, 0, 170));
        var p = new Vector2(16, 14);
        var white = Raylib_cs.Color.RayWhite;
        var dim = new Raylib_cs.Color(200, 210, 220, 255);

        Write(font, _line.Clear().Append("FPS ").Append(Raylib.GetFPS()).Append("   frame ").Append(stats.TotalMilliseconds, 2).Append(" ms"), ref p, white);
        Write(font, _line.Clear().Append("host ").Append(hostMilliseconds, 2).Append(" ms   swap wait ").Append(swapMilliseconds, 2).Append(" ms"), ref p, white);
        // The index doubles as the phase's value, which holds only while FramePhase values run
        // from 0 without gaps; GetNames orders names by value.
        for (int i = 0; i < PhaseNames.Length; i++)
            Write(font, _line.Clear().Append("  ").Append(PhaseNames[i]).Append(" ").Append(stats[(FramePhase)i], 3).Append(" ms"), ref p, dim);
        Write(font, _line.Clear().Append("objects ").Append(stats.ObjectCount).Append("   components ").Append(stats.ComponentCount), ref p, white);
        Write(font, _line.Clear().Append("allocated ").Append(stats.AllocatedBytes).Append(" B this frame"), ref p, white);
        Write(font, _line.Clear().Append("physics steps ").Append(stats.PhysicsSteps), ref p, white);
        Write(font, _line.Clear().Append("draws ").Append(scene.DrawCalls).Append("   culled ").Append(scene.Culled), ref p, white);
        var target = renderer.Target;
        Write(font, _line.Clear().Append("quality ").Append(engine.App.QualityLevelName).Append("   scene ").Append(target.Width).Append("x").Append(target.Height), ref p, white);
    }

    private static void Write(FontAtlas font, TextBuilder text, ref Vector2 at, Raylib_cs.Color color)
    {
        font.DrawLine(text.Text, at, TextSize, color);
        // One step is 16 × 1.2 = 19.2 pixels, matching the line height the panel is sized with.
        at.Y += TextSize * FontAtlas.LineSpacing;
    }
}
