using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Menus;

/// <summary>Shows "v" and the application's version on the text widget of its object.</summary>
public sealed class GetVersion : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Text>() is { } text) text.Content = "v" + Engine.App.Version;
    }
}
