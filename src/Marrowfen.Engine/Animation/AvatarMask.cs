namespace Marrowfen.Engine.Animation;

/// <summary>Which bones a layer may move, by bone name. An empty mask lets the layer move every bone.</summary>
public sealed class AvatarMask
{
    public List<string> Bones = new();

    public AvatarMask() { }

    public AvatarMask(params string[] bones) => Bones.AddRange(bones);

    public bool IsEmpty => Bones.Count == 0;

    public bool Contains(string bone) => Bones.Count == 0 || Bones.Contains(bone);
}
