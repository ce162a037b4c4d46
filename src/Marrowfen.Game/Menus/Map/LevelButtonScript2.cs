using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Menus;

/// <summary>A mission's pointer on the chapter map: a press selects the mission; "Fade" shrinks it away as the mission starts.</summary>
public sealed class LevelButtonScript2 : Component, IPointerClickHandler
{
    /// <summary>Opacity lost per second while fading (a full fade takes a quarter second).</summary>
    public const float FadeRate = 4f;

    /// <summary>Scale lost per second on each axis while fading.</summary>
    public const float ShrinkRate = 2f;

    /// <summary>The map screen.</summary>
    public LevelSelectUI? levelSelector;

    /// <summary>True while the pointer fades out.</summary>
    public bool fade;

    /// <summary>The pointer's group (taken from this object on start).</summary>
    [NotSerialized]
    public CanvasGroup? cg;

    /// <summary>The mission this pointer stands for.</summary>
    public int idx;

    protected override void OnStart() => cg = GetComponent<CanvasGroup>();

    public void OnPointerClick(PointerEventData eventData)
    {
        // Hidden pointers (locked or past a lock) cannot be picked.
        if (cg is { Alpha: <= 0f }) return;
        levelSelector?.Select(idx);
    }

    /// <summary>Received as the message "Fade".</summary>
    public void Fade() => fade = true;

    protected override void OnUpdate()
    {
        if (!fade) return;
        float dt = Time.DeltaTime;
        if (cg is not null)
        {
            cg.Alpha -= FadeRate * dt;
            if (cg.Alpha <= 0f) fade = false;
        }
        else fade = false;
        var s = Transform.LocalScale;
        Transform.LocalScale = s - new Vector3(ShrinkRate * dt);
    }
}
