using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Strel;

/// <summary>One entry of the <see cref="Pooler"/>: a template and how many copies of it are made up front.</summary>
public sealed class PoolObject
{
    /// <summary>The entry's name: its copies are named after it. Default empty.</summary>
    public string name = "";

    /// <summary>The entry's number, asked for by <see cref="Pooler.Create"/>. Default 0.</summary>
    public int id;

    /// <summary>Copies made when the scene starts. Default 0.</summary>
    [Engine.Scenes.SerializedRange(0, 4096)] public int poolAmount;

    /// <summary>The template copied. Scene data.</summary>
    public IObjectTemplate? poolObject;
}
