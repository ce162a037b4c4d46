using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Hud;

/// <summary>The objective arrow in the first-person view: it turns to look at <see cref="target"/>; its first child is the graphic.</summary>
public sealed class HeadUpArrow : Component
{
    /// <summary>Tag of the objects an enemy-seeking arrow points at.</summary>
    public const string EnemyTag = "Enemy";

    private static HeadUpArrow? _instance;

    /// <summary>The scene's arrow, or null.</summary>
    public static HeadUpArrow? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>What the arrow points at; none hides the graphic.</summary>
    public SceneObject? target;

    /// <summary>Whether <see cref="TargeAssignment"/> points the arrow at an enemy.</summary>
    public bool targetIsEnemy;

    private SceneObject? Graphic => SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;

    protected override void OnCreate()
    {
        if (!_instance.IsAlive()) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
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

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
