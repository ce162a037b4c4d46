using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Carries a scene's <see cref="RenderSettings"/> and its sun. While enabled and active it is the
/// environment the host draws with (the latest enabled one wins); with none, defaults apply.
/// </summary>
public sealed class RenderEnvironment : Component
{
    [Serialized] private RenderSettings settings = new();
    [Serialized] private Light? sun;

    public RenderSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The directional light that plays the sun; null: the first live directional light.</summary>
    public Light? Sun { get => sun; set => sun = value; }

    protected internal override void OnEnable() => Engine.Rendering.PushEnvironment(this);
    protected internal override void OnDisable() => Engine.Rendering.RemoveEnvironment(this);
}
