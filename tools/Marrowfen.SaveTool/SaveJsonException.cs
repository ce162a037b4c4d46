namespace Marrowfen.SaveTool;

/// <summary>JSON that does not describe a save; the message names the member and what is wrong with it.</summary>
public sealed class SaveJsonException : Exception
{
    public SaveJsonException(string message) : base(message) { }

    public SaveJsonException(string message, Exception inner) : base(message, inner) { }
}
