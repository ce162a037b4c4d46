using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// Opacity and pointer rules for an object and everything below it. Groups multiply down the tree
/// (opacity) and combine with "and" (interactable, blocks pointers) up to a group that ignores its parents.
/// A group that does not block pointers lets them through to whatever lies behind its graphics; one that
/// is not interactable keeps its widgets from responding (they still catch pointers).
/// </summary>
public sealed class CanvasGroup : Component
{
    [Serialized] private float alpha = 1f;
    [Serialized] private bool interactable = true;
    [Serialized] private bool blocksRaycasts = true;
    [Serialized] private bool ignoreParentGroups;

    /// <summary>Opacity 0..1 (clamped).</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>The opacity the groups above (and on) <paramref name="obj"/> give it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        Evaluate(obj, out float a, out _, out _);
        return a;
    }

    /// <summary>Whether the groups above (and on) <paramref name="obj"/> let its widgets respond.</summary>
    public static bool EffectiveInteractable(SceneObject obj)
    {
        Evaluate(obj, out _, out bool i, out _);
        return i;
    }

    /// <summary>Whether the groups above (and on) <paramref name="obj"/> let its graphics catch pointers.</summary>
    public static bool EffectiveBlocksRaycasts(SceneObject obj)
    {
        Evaluate(obj, out _, out _, out bool b);
        return b;
    }

    /// <summary>All three rules at once (walks the ancestors once).</summary>
    public static void Evaluate(SceneObject obj, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var o = obj; o is not null; o = o.Parent)
        {
            bool stop = false;
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
    }
}
