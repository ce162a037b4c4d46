using Marrowfen.Engine.Core;

namespace Marrowfen.Validate;

/// <summary>A check of the components of type <typeparamref name="T"/> (see <see cref="ComponentCheck"/>).</summary>
public abstract class ComponentCheck<T> : ComponentCheck where T : Component
{
    public sealed override Type ComponentType => typeof(T);

    public sealed override void Run(Component component, CheckContext context) => Check((T)component, context);

    /// <summary>Checks one component; report faults with <see cref="CheckContext.Error"/> and <see cref="CheckContext.Warning"/>.</summary>
    protected abstract void Check(T component, CheckContext context);
}
