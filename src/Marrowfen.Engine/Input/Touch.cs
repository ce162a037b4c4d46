using System.Numerics;

namespace Marrowfen.Engine.Input;

/// <summary>One finger on the screen this frame.</summary>
/// <param name="FingerId">The host's id of the finger; stable from <see cref="TouchPhase.Began"/> to <see cref="TouchPhase.Ended"/>.</param>
/// <param name="Position">Screen pixels, origin at the top-left corner, y down.</param>
/// <param name="DeltaPosition">Movement in pixels since the last frame (zero in the frame it began).</param>
/// <param name="Phase">Where the finger is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
