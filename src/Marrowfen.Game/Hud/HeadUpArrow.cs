using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Hud;

/// <summary>The objective arrow in the first-person view: it turns to look at <see cref="target"/>; its first child is the graphic.</summary>
public sealed class HeadUpArrow : Component
{
    /// <summary>Tag of the objects an enemy-seeking arrow points at.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The scene's arrow, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static HeadUpArrow? instance => GameSlots.Current?.Get<HeadUpArrow>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static HeadUpArrow? For(GameEngine engine) => GameSlots.For(engine).Get<HeadUpArrow>();

    /// <summary>What the arrow points at; none hides the graphic.</summary>
    public SceneObject? target;

    /// <summary>Whether <see cref="TargeAssignment"/> points the arrow at an enemy.</summary>
    public bool targetIsEnemy;

    private SceneObject? Graphic => SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;

    protected override void OnCreate()
    {
        GameSlots.For(Engine).ClaimIfFree(this);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    protected override void OnUpdate()
    {
        if (!target.IsAlive())
        {
            target = null;
            Graphic?.SetActive(false);
            return;
        }
        Transform.LookAt(target.Transform.Position);
    }

    /// <summary>Shows the arrow and points it at the first enemy found, when it seeks enemies.</summary>
    public void TargeAssignment()
    {
        if (!targetIsEnemy) return;
        Graphic?.SetActive(true);
        target = Engine.FindWithTag(EnemyTag);
    }

    /// <summary>Hides the arrow's graphic.</summary>
    public void HideArrow() => Graphic?.SetActive(false);
}
