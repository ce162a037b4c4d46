using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Hud;

/// <summary>The panels of one engine that unit markers keep clear of: each <see cref="MarkerKeepOut"/> while it is enabled.</summary>
public sealed class MarkerKeepOuts
{
    private readonly List<MarkerKeepOut> _panels = new();

    /// <summary>The engine's list, made on first use.</summary>
    public static MarkerKeepOuts For(GameEngine engine) => engine.Services.Get<MarkerKeepOuts>();

    /// <summary>The panels kept clear now.</summary>
    public IReadOnlyList<MarkerKeepOut> Panels => _panels;

    internal void Add(MarkerKeepOut panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    internal void Remove(MarkerKeepOut panel) => _panels.Remove(panel);

    /// <summary>True when <paramref name="rect"/> (screen pixels) meets a shown panel's rectangle.</summary>
    public bool Overlaps(UIRect rect)
    {
        for (int i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            if (!panel.IsAlive() || !panel.TryGetScreenRect(out var keep)) continue;
            if (rect.X < keep.XMax && keep.X < rect.XMax && rect.Y < keep.YMax && keep.Y < rect.YMax) return true;
        }
        return false;
    }
}
