using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle: the host draws only the part inside, and pointers
/// outside it do not hit the clipped graphics. The object's own graphic is not clipped by it.
/// </summary>
public sealed class RectMask : Component
{
}
