using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Hud;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Mission.Triggers;

/// <summary>A headless engine stepped at the physics step, with an objective arrow, a framework player and a body that walks into volumes.</summary>
public sealed class TriggerFixture : GameFixture
{
    public TriggerFixture()
    {
        Host.FrameSeconds = 0.02f;
        Arrow = Add<HeadUpArrow>("Arrow");
        Engine.CreateObject("Graphic", Arrow.SceneObject);
        Player = Add<PlayerEventHandler>("Player");
    }

    public HeadUpArrow Arrow { get; }

    public PlayerEventHandler Player { get; }

    public HudMessages Hud => HudMessages.For(Engine);

    /// <summary>A trigger box of 2 m at <paramref name="at"/> carrying <typeparamref name="T"/>, filled by <paramref name="setup"/> before it goes live.</summary>
    public T Volume<T>(Vector3 at, Action<T>? setup = null) where T : Component, new()
    {
        var o = Engine.CreateObject(typeof(T).Name, active: false);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>A body tagged <paramref name="tag"/> far from everything; <see cref="MoveTo"/> walks it in.</summary>
    public SceneObject Body(string tag = "Player")
    {
        var o = Engine.CreateObject(tag + " Body");
        o.Tag = tag;
        o.Transform.Position = Far;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        Host.Step(2);
        return o;
    }

    /// <summary>Puts <paramref name="body"/> at <paramref name="at"/> and lets the physics see it there.</summary>
    public void MoveTo(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Host.Step(3);
    }

    /// <summary>Walks <paramref name="body"/> out to <see cref="Far"/> and back into <paramref name="at"/>.</summary>
    public void Reenter(SceneObject body, Vector3 at)
    {
        MoveTo(body, Far);
        MoveTo(body, at);
    }

    public static readonly Vector3 Far = new(0f, 0f, -50f);
}
