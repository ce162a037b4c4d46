using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>A door switch on the wall. It uses the base interaction; what it moves is bound in its interaction hooks. Its references are designers' notes.</summary>
public sealed class DoorSwitch : Interactable
{
    /// <summary>The door's animator; nothing reads it.</summary>
    public Animator? slidingDoor;

    /// <summary>The switch's lamp; nothing reads it.</summary>
    public Light? switchLight;

    /// <summary>The lamp's housing; nothing reads it.</summary>
    public MeshRenderer? lightBox;

    /// <summary>Soldiers behind the door; nothing reads them.</summary>
    public SceneObject?[] enemy = [];

    /// <summary>A trigger to switch off; nothing reads it.</summary>
    public SceneObject? triggerToDisable;

    /// <summary>Where a failed or a successful opening leads; nothing reads them.</summary>
    public Transform? targetFail, targetSuccess;
}
