using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The scene's view camera of the rig: after every frame's movement it takes the pose of its target (the
/// motor's head) exactly. Without a target it switches its camera and its listener off, so a scene with no
/// player draws through whatever other camera it has.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>The object whose pose the camera copies. Scene data, or set by the motor.</summary>
    public SceneObject? followObject;

    /// <summary>Not used; kept for scene data.</summary>
    public float stickness;

    /// <summary>The camera on this object.</summary>
    public Camera? cam;

    /// <summary>The scene's follow camera.</summary>
    public static CameraFollow? instance => StrelRig.Current.Follow;

    /// <summary>The follow camera's camera, or null when there is none.</summary>
    public static Camera? Cam => instance is { } f && f.IsAlive() ? f.cam : null;

    /// <summary>The follow camera's target; setting one switches the camera on.</summary>
    public static SceneObject? Target
    {
        get => instance is { } f && f.IsAlive() ? f.followObject : null;
        set
        {
            if (instance is not { } f || !f.IsAlive()) return;
            f.SetTarget(value);
        }
    }

    protected override void OnCreate()
    {
        StrelRig.For(Engine).Follow = this;
        cam ??= GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        var rig = StrelRig.For(Engine);
        if (ReferenceEquals(rig.Follow, this)) rig.Follow = null;
    }

    /// <summary>Follows <paramref name="target"/> (null stops following) and switches the camera on.</summary>
    public void SetTarget(SceneObject? target)
    {
        followObject = target;
        if (cam is not null) cam.Enabled = true;
    }

    protected override void OnLateUpdate()
    {
        if (followObject.IsAlive())
        {
            Transform.SetPositionAndRotation(followObject.Transform.Position, followObject.Transform.Rotation);
            return;
        }
        if (cam is not null && cam.Enabled) cam.Enabled = false;
        if (GetComponent<AudioListener>() is { Enabled: true } listener) listener.Enabled = false;
    }
}
