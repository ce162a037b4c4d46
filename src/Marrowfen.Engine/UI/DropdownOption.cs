using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.UI;

/// <summary>One entry of a drop-down list: a text and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    [Serialized] private string text = "";
    [Serialized] private Sprite? image;

    public string Text { get => text; set => text = value ?? ""; }
    public Sprite? Image { get => image; set => image = value; }
}
