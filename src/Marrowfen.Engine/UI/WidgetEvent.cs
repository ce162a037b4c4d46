using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.UI;

/// <summary>
/// The call list a widget raises (a button's click): the calls set in scene data, then the listeners
/// code added. Kept as its own type so that widget hooks can grow widget-only rules without touching
/// every event hook.
/// </summary>
public class WidgetEvent : EventHook
{
}
