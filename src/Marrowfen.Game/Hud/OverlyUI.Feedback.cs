using System.Collections;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Color = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Game.Hud;

// The instruction panel's fade and the counters' pop.
public sealed partial class OverlyUI
{
    /// <summary>Seconds added to a briefing shot's length before an instruction starts to fade.</summary>
    public const float InstructionHold = 2f;

    /// <summary>Seconds of each half of a counter's pop (real time).</summary>
    public const float PopHalfSeconds = 0.25f;

    /// <summary>Scale a popping counter starts at.</summary>
    public const float PopScale = 2f;

    private static readonly Color InstructionColor = new(1, 1, 0);
    private static readonly Color PopFaded = new(0, 1, 1, 0);
    private static readonly Color PopShown = new(0, 1, 1, 1);

    /// <summary>Shows <paramref name="text"/> in the instruction panel, which fades away after the briefing shot (bound in scene data).</summary>
    public void EnableInstruction(string text)
    {
        if (insGroup.IsAlive()) insGroup.SetActive(true);
        if (instructionText.IsAlive()) instructionText.Content = text;
        StopRoutine(nameof(FadeText));
        StartRoutine(nameof(FadeText));
    }

    /// <summary>Pops the kill counter.</summary>
    public void PopKillCount()
    {
        if (killCount.IsAlive()) StartRoutine(Pop(killCount));
    }

    /// <summary>Pops the headshot counter.</summary>
    public void PopHeadShots()
    {
        if (headshots.IsAlive()) StartRoutine(Pop(headshots));
    }

    private IEnumerator FadeText()
    {
        float camTime = Mission.LevelManager.CurrentBatch?.camTime ?? 0f;
        if (camTime > 0f) yield return Marrowfen.Engine.Scheduling.Wait.Seconds(camTime + InstructionHold);
        float a = 1f;
        while (true)
        {
            var text = instructionText;
            if (!text.IsAlive() || text.Color.A <= 0f)
            {
                if (insGroup.IsAlive()) insGroup.SetActive(false);
                yield break;
            }
            text.Color = new Color(InstructionColor.R, InstructionColor.G, InstructionColor.B, a);
            a -= Time.DeltaTime;
            yield return null;
        }
    }

    // Real time, so a kill during a headshot's slow motion pops at the normal pace.
    private IEnumerator Pop(Text text)
    {
        var tr = text.Transform;
        float t = 0f;
        while (t < PopHalfSeconds)
        {
            tr.LocalScale = new Vector3(PopScale * (1f + t));
            text.Color = Color.Lerp(text.Color, PopFaded, MathF.Min(2f * Time.UnscaledDeltaTime, 1f));
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        t = 0f;
        while (t < PopHalfSeconds)
        {
            tr.LocalScale = MoveTowards(tr.LocalScale, Vector3.One, 4f * t);
            text.Color = Color.Lerp(text.Color, PopShown, MathF.Min(2f * Time.UnscaledDeltaTime, 1f));
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        tr.LocalScale = Vector3.One;
        text.Color = PopShown;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
