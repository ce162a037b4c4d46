namespace Marrowfen.Engine.Physics;

/// <summary>
/// A set of physics layers as a bit mask (bit n is layer n, 0..31), and the process-wide table of layer
/// names. Only layer 0 ("Default") is named by the engine; the game names its own layers at start
/// (<see cref="SetLayerName"/>). Queries take masks as plain <c>int</c>s; this type converts both ways.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>Layer 0, where objects start.</summary>
    public const int DefaultLayer = 0;

    private static readonly string[] Names = CreateDefaultNames();

    public LayerMask(int value) => Value = value;

    /// <summary>The bits.</summary>
    public int Value { get; }

    /// <summary>True when layer <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static int FromLayer(int layer) =>
        (uint)layer <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (int i = 0; i < Names.Length; i++)
                if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or the empty string when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31) return string.Empty;
        lock (Names) return Names[layer];
    }

    /// <summary>Names a layer (a game's start-up sets these); the empty string clears the name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        lock (Names) Names[layer] = name ?? string.Empty;
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[DefaultLayer] = "Default";
        return names;
    }

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => "0x" + Value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
