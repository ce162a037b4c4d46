using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the player's camera. Spatial sources are heard relative to the listener
/// enabled most recently; with none, every source is heard as if it were not spatial.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => Engine.Audio.RemoveListener(this);
}
