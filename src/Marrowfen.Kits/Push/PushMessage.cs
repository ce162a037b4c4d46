namespace Marrowfen.Kits.Push;

/// <summary>A message the push service delivered: who sent it, an optional notification and its data entries.</summary>
public sealed class PushMessage
{
    /// <summary>The sender (a topic or a project).</summary>
    public string From { get; init; } = "";

    /// <summary>The notification's title, or empty for a data-only message.</summary>
    public string Title { get; init; } = "";

    /// <summary>The notification's text.</summary>
    public string Body { get; init; } = "";

    /// <summary>The data entries.</summary>
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}
