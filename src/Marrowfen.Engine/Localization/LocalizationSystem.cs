using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Localization;

/// <summary>Locales and string tables. (Being built.)</summary>
public sealed class LocalizationSystem
{
    internal LocalizationSystem(GameEngine engine) { _ = engine; }
}
