namespace Marrowfen.Kits.Push;

/// <summary>The push service's application object: what the device registers for messages under. One default per process.</summary>
public sealed class PushApp
{
    private static readonly PushApp Default = new("[DEFAULT]");

    private PushApp(string name) => Name = name;

    /// <summary>The application's name; the default one is "[DEFAULT]".</summary>
    public string Name { get; }

    /// <summary>The default application object.</summary>
    public static PushApp DefaultInstance => Default;

    public override string ToString() => Name;
}
