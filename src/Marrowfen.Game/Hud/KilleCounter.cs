using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Hud;

/// <summary>On a simple target: counts its fall, shows the count and drops one of <see cref="dropObjs"/> where it fell.</summary>
public sealed class KilleCounter : Component
{
    /// <summary>What the count is shown after.</summary>
    public const string KillPrefix = "Kill : ";

    [NotSerialized] private Text? scoreText;

    /// <summary>Templates of what a fallen target may drop; one is picked at random.</summary>
    public IObjectTemplate[] dropObjs = Array.Empty<IObjectTemplate>();

    protected override void OnStart() => scoreText = ScoreText.instance?.Text;

    /// <summary>The target fell.</summary>
    public void KillCountUpdate()
    {
        MissionTally.For(Engine).CountTargetDown();
        int count = GameManager.Instance?.gvars.killcount ?? 0;
        if (scoreText.IsAlive()) scoreText.Content = KillPrefix + count.ToString(CultureInfo.InvariantCulture);
        if (dropObjs.Length == 0) return;
        var drop = dropObjs[Random.Range(0, dropObjs.Length)];
        if (drop is not null) Engine.Instantiate(drop, Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
