using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission.Triggers;

namespace Marrowfen.Validate;

/// <summary>A volume's objective lies in its own mission's place.</summary>
internal sealed class ActivatorObjectiveCheck : ComponentCheck<TriggerActivator>
{
    protected override void Check(TriggerActivator a, CheckContext context) =>
        ObjectiveTargets.CheckInOwnGroup(context, a.SceneObject, "TriggerActivator.objectiveTarget", a.objectiveTarget?.SceneObject);
}

/// <summary>The laptop's next objective lies in its own mission's place.</summary>
internal sealed class LaptopObjectiveCheck : ComponentCheck<LaptopInteract>
{
    protected override void Check(LaptopInteract l, CheckContext context) =>
        ObjectiveTargets.CheckInOwnGroup(context, l.SceneObject, "LaptopInteract.target", l.target?.SceneObject);
}

/// <summary>A scene hook's objective lies in its own mission's place.</summary>
internal sealed class PointerObjectiveCheck : ComponentCheck<ObjectivePointer>
{
    protected override void Check(ObjectivePointer p, CheckContext context) =>
        ObjectiveTargets.CheckInOwnGroup(context, p.SceneObject, "ObjectivePointer.target", p.target?.SceneObject);
}

/// <summary>The arrow's first objective lies in its own mission's place.</summary>
internal sealed class ArrowObjectiveCheck : ComponentCheck<HeadUpArrow>
{
    protected override void Check(HeadUpArrow arrow, CheckContext context) =>
        ObjectiveTargets.CheckInOwnGroup(context, arrow.SceneObject, "HeadUpArrow.target", arrow.target);
}
