namespace Marrowfen.Engine.Animation;

/// <summary>
/// A keyframed motion: curves of local rotations and positions, one per animated bone or child transform.
/// Plain data: built in code or read from a document; shared by every animator and clip player that uses it.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The clip's name: how clip players, controllers and documents refer to it.</summary>
    public string Name = "";

    /// <summary>Length in seconds; 0 or less means "the time of the last key".</summary>
    public float Length;

    /// <summary>Default wrap of the clip: how a clip player plays it, and whether an animator state loops it.</summary>
    public WrapMode WrapMode = WrapMode.Once;

    public List<BoneCurve> Curves = new();

    public AnimationClip() { }

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    /// <summary>The clip's length in seconds, never below a small positive duration so that normalised time stays defined.</summary>
    public float Duration
    {
        get
        {
            float length = Length;
            if (length <= 0f)
            {
                for (int i = 0; i < Curves.Count; i++) length = MathF.Max(length, Curves[i].EndTime);
            }
            return MathF.Max(length, MinimumDuration);
        }
    }

    /// <summary>Shortest duration a clip reports (seconds): a clip of one pose still takes a moment.</summary>
    public const float MinimumDuration = 1f / 60f;

    public bool IsLooping => WrapMode == WrapMode.Loop;

    /// <summary>The curve of <paramref name="bone"/>, created when missing (for building clips in code).</summary>
    public BoneCurve Curve(string bone, Interpolation interpolation = Interpolation.Smooth)
    {
        for (int i = 0; i < Curves.Count; i++)
            if (Curves[i].Bone == bone) return Curves[i];
        var c = new BoneCurve { Bone = bone, Interpolation = interpolation };
        Curves.Add(c);
        return c;
    }

    public override string ToString() => Name;
}
