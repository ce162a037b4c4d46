using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

/// <summary>The briefing panel: the batch's briefing text and, for briefings that wait for the player, the start button.</summary>
public sealed class MissionBriefing : Component
{
    /// <summary>The briefing text.</summary>
    public Text? briefingtext;

    /// <summary>The start button's object; hidden for briefings that end by time.</summary>
    public SceneObject? button;

    /// <summary>Shows <paramref name="text"/> and hides the start button.</summary>
    public void OnlyBrief(string text)
    {
        ShowText(text);
        if (button.IsAlive()) button.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/>; the start button keeps whatever visibility it has.</summary>
    public void ShowText(string text)
    {
        if (briefingtext.IsAlive()) briefingtext.Content = text;
    }

    /// <summary>Ends the briefing: banners away, the panel off, control to the player. The start button is bound to it.</summary>
    public void StartLevel()
    {
        var ads = AdsManager.Instance;
        ads?.HideBanner();
        ads?.HideRect();
        SceneObject.SetActive(false);
        LevelManager.Instance?.StartLevel();
    }

    /// <summary>Ends the briefing after <paramref name="time"/> seconds (bound by scene data for briefings that end by time).</summary>
    public void StartLevel(float time) => Invoke(nameof(StartLevelNow), time);

    private void StartLevelNow() => StartLevel();
}
