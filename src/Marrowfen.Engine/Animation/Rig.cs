using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// The bones of an articulated figure: the name-to-transform map an animator poses. Put it on the figure's
/// root. It binds itself on first use to every descendant whose name is <see cref="NamePrefix"/> followed by
/// a humanoid bone name (<see cref="HumanBones"/>); other descendants (a weapon in the hand, a marker over the
/// head) are carried along but never posed.
/// </summary>
public sealed class Rig : Component
{
    [Serialized] private string namePrefix = "";

    /// <summary>Prefix of the bone objects' names (empty by default; null counts as empty). A change after the rig bound counts from the next <see cref="Rebind"/>.</summary>
    public string NamePrefix { get => namePrefix; set => namePrefix = value ?? ""; }

    private readonly List<RigBone> _bones = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private bool _bound;

    /// <summary>The bones, parents before children.</summary>
    public IReadOnlyList<RigBone> Bones { get { EnsureBound(); return _bones; } }

    public int BoneCount => Bones.Count;

    /// <summary>Index of the bone called <paramref name="name"/> (without prefix), or -1.</summary>
    public int IndexOf(string name)
    {
        EnsureBound();
        return _index.TryGetValue(name, out int i) ? i : -1;
    }

    /// <summary>The bone's transform, or null when the rig has no such bone.</summary>
    public Transform? this[string name]
    {
        get
        {
            int i = IndexOf(name);
            return i < 0 ? null : _bones[i].Transform;
        }
    }

    /// <summary>Binds again from the object's descendants (after bones were added or renamed). The current local poses become the rest pose.</summary>
    public void Rebind()
    {
        _bones.Clear();
        _index.Clear();
        _bound = true;
        Collect(SceneObject, -1);
    }

    /// <summary>Puts every bone back into its rest pose.</summary>
    public void ResetToRestPose()
    {
        EnsureBound();
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].Transform.LocalRotation = _bones[i].RestRotation;
            _bones[i].Transform.LocalPosition = _bones[i].RestPosition;
        }
    }

    internal void SetSize(string name, float length, float width)
    {
        int i = IndexOf(name);
        if (i < 0) return;
        _bones[i].Length = length;
        _bones[i].Width = width;
    }

    private void EnsureBound()
    {
        if (!_bound) Rebind();
    }

    private void Collect(SceneObject obj, int parentIndex)
    {
        // A document may write null; that is no prefix.
        string prefix = namePrefix ?? "";
        var children = obj.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            int index = parentIndex;
            if (!child.IsDestroyed && child.Name.StartsWith(prefix, StringComparison.Ordinal) && child.Name.Length > prefix.Length)
            {
                string name = child.Name[prefix.Length..];
                if (HumanBones.IsHumanBone(name) && !_index.ContainsKey(name))
                {
                    index = _bones.Count;
                    _index[name] = index;
                    _bones.Add(new RigBone(name, child.Transform, parentIndex));
                }
            }
            Collect(child, index);
        }
    }
}
