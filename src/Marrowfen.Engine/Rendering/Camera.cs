using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// A view of the world the host draws, while enabled and active, in ascending <see cref="Depth"/>.
/// The camera looks along its object's forward (+Z) with its up (+Y); the engine's world is left-handed
/// (+X right, +Y up, +Z forward). The main camera is the first live camera on an object tagged
/// "MainCamera" (see <see cref="RenderRegistry.MainCamera"/>).
/// <para>
/// Screen points are pixels from the top-left corner of the screen (y grows downwards, as the mouse,
/// touches and the interface count them) plus a depth: metres along the camera's forward from the camera,
/// negative for points behind it. Viewport points are the same in 0..1 units of the camera's own rectangle.
/// </para>
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    [Serialized] private float fieldOfView = 60f;
    [Serialized] private float nearClipPlane = 0.3f;
    [Serialized] private float farClipPlane = 1000f;
    [Serialized] private float depth;
    [Serialized] private ClearMode clearMode = ClearMode.Skybox;
    [Serialized] private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    [Serialized] private int cullingMask = -1;
    [Serialized] private ScreenRect viewport = ScreenRect.Full;

    /// <summary>Vertical field of view in degrees, kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => float.IsNaN(fieldOfView) ? 60f : Math.Clamp(fieldOfView, 0.01f, 179f); // scene data writes the field directly
        set => fieldOfView = float.IsNaN(value) ? fieldOfView : Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Distance of the near plane in metres (above 0).</summary>
    public float NearClipPlane
    {
        get => MathF.Max(nearClipPlane, 1e-4f);
        set => nearClipPlane = MathF.Max(value, 1e-4f);
    }

    /// <summary>Distance of the far plane in metres; kept beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => MathF.Max(farClipPlane, nearClipPlane + 1e-3f);
        set => farClipPlane = value;
    }

    /// <summary>Drawing order: lower first; later cameras draw over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            if (IsActiveAndEnabled) Engine.Rendering.CameraDepthChanged();
        }
    }

    public ClearMode ClearMode { get => clearMode; set => clearMode = value; }

    /// <summary>Colour cleared to with <see cref="ClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>Bit mask of the layers drawn (bit n for layer n); -1 draws all.</summary>
    public int CullingMask { get => cullingMask; set => cullingMask = value; }

    /// <summary>True when objects on <paramref name="layer"/> (0..31) are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>The part of the screen drawn into, in 0..1 units from the lower left; (0, 0, 1, 1) by default.</summary>
    public ScreenRect Viewport
    {
        get => viewport;
        set => viewport = new ScreenRect(value.X, value.Y, MathF.Max(value.Width, 1e-4f), MathF.Max(value.Height, 1e-4f));
    }

    /// <summary>The viewport in pixels of the current screen size (<see cref="Application.AppServices.ScreenWidth"/> and height).</summary>
    public ScreenRect PixelRect
    {
        get
        {
            var app = Engine.App;
            return new ScreenRect(viewport.X * app.ScreenWidth, viewport.Y * app.ScreenHeight, viewport.Width * app.ScreenWidth, viewport.Height * app.ScreenHeight);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>True when this is the live camera tagged "MainCamera" that the render registry picks.</summary>
    public bool IsMain => ReferenceEquals(Engine.Rendering.MainCamera, this);

    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
