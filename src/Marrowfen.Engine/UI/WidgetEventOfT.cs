using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.UI;

/// <summary>A widget's call list with the new value (a slider's value, a checkbox's state); see <see cref="WidgetEvent"/>.</summary>
public class WidgetEvent<T> : EventHook<T>
{
}
