using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

/// <summary>The next-mission button quotes the price of a training mission named in scene data; the name must be one.</summary>
internal sealed class NextMissionPriceCheck : ComponentCheck<NextbuttonScript>
{
    protected override void Check(NextbuttonScript button, CheckContext context)
    {
        if (button.levelname.Length > 0 && context.Catalogues.Settings.Count > 0 && !context.Catalogues.IsTrainingMission(button.levelname))
            context.Error("NextbuttonScript.levelname", $"'{button.levelname}' is no training mission; the button would quote the next mission's own price instead");
    }
}
