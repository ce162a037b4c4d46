using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// A volume that warns the player who walks into it: its text shows on the HUD for
/// <see cref="MessageSeconds"/>, on every entry, or on the first one only when <see cref="oneTime"/>.
/// </summary>
public sealed class TriggerWarning : Component
{
    /// <summary>Seconds the warning stays on the HUD.</summary>
    public const float MessageSeconds = 10f;

    /// <summary>The warning's words, shown when <see cref="warning"/> names no text. Default empty.</summary>
    public string warningText = "";

    /// <summary>The warning in the string tables, in the player's language; when set it is shown instead of <see cref="warningText"/>. Default none.</summary>
    public LocalizedString warning = new();

    /// <summary>The player's handler; none shows the warning on the engine's HUD all the same (any rig's HUD draws it). Default none.</summary>
    public PlayerEventHandler? m_player;

    /// <summary>Shows on the first entry only. Default false.</summary>
    public bool oneTime;

    /// <summary>A one-time warning has been shown. Default false.</summary>
    public bool done;

    protected override void OnCreate()
    {
        if (TryGetComponent<BoxCollider>(out var box)) box.IsTrigger = true;
        if (TryGetComponent<MeshRenderer>(out var mesh)) mesh.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || !TriggerContacts.IsPlayer(other)) return;
        var engine = m_player.IsAlive() ? m_player.Engine : Engine;
        string text = warning.IsEmpty ? warningText : engine.Localization.GetString(warning);
        HudMessages.For(engine).Show(text, MessageSeconds);
        if (oneTime) done = true;
    }
}
