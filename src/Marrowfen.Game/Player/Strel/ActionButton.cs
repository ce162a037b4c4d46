using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// An on-screen button of the rig: a press sets the flag of its <see cref="action"/> on the input hub, a
/// release clears it. The run button is held by sliding a finger onto it and let go by sliding off, so a
/// thumb can run and steer at once. With <see cref="pressHandle"/> the flag lasts only to the end of the
/// frame it was set in (a one-shot press: the motor toggles the crouch every frame the flag is set).
/// </summary>
/// <remarks>Scene data names it "ActionButton": the engine's own widget is already called Button.</remarks>
public sealed class ActionButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>The flag lasts only until the end of the frame it was set in. Default false.</summary>
    public bool pressHandle;

    /// <summary>What the button does. Default Fire.</summary>
    public ButtonAction action = ButtonAction.Fire;

    /// <summary>Kept for scene data; the button never fires it.</summary>
    public EventHook OnButtonDown = new();

    /// <summary>Kept for scene data; the button never fires it.</summary>
    public EventHook OnButtonUp = new();

    /// <summary>The scene's input hub, found on start.</summary>
    public GameInput? input;

    protected override void OnStart() => input ??= Engine.FindComponent<GameInput>();

    // While the cursor is captured the mouse looks and fires through its own bindings.
    private bool Ignored(PointerEventData e) => e.PointerId == InputState.MousePointerId && Engine.Input.CursorLocked;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (action != ButtonAction.Run && !Ignored(eventData)) GameInput.Set(action, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (action != ButtonAction.Run && !Ignored(eventData)) GameInput.Set(action, false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (action == ButtonAction.Run && !Ignored(eventData)) GameInput.Set(action, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (action == ButtonAction.Run && !Ignored(eventData)) GameInput.Set(action, false);
    }

    public void OnPointerClick(PointerEventData eventData) { }

    protected override void OnLateUpdate()
    {
        if (pressHandle && action != ButtonAction.Run) GameInput.Set(action, false);
    }

    // A button switched off under a finger (the panel hidden for a briefing) must not leave its flag set.
    protected override void OnDisable() => GameInput.Set(action, false);
}
