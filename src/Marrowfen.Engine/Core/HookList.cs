namespace Marrowfen.Engine.Core;

/// <summary>
/// The components that take part in one per-frame hook: a <see cref="PassList{T}"/>, so it is safe to change
/// while it runs, that calls only started, live, enabled components. Running it allocates nothing.
/// </summary>
internal sealed class HookList
{
    private readonly PassList<Component> _components = new();

    public int Count => _components.Count;

    public void Add(Component component) => _components.Add(component);

    public void Remove(Component component) => _components.Remove(component);

    /// <summary>Calls <paramref name="invoke"/> for each started, live, enabled component present when the pass began; a throwing hook is logged and the pass goes on.</summary>
    public void Run(Action<Component> invoke, GameEngine engine, string hookName)
    {
        int end = _components.BeginPass();
        try
        {
            for (int i = 0; i < end; i++)
            {
                var c = _components.At(i);
                if (c is null || !c.IsStarted || !c.IsActiveAndEnabled) continue;
                try { invoke(c); }
                catch (Exception e) { engine.ReportHookError(c, hookName, e); }
            }
        }
        finally { _components.EndPass(); }
    }
}
