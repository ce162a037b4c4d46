namespace Marrowfen.Engine.Animation;

// Named parameters: a slot per parameter, found by name or by a name's hash without allocating.
public sealed partial class Animator
{
    private struct ParameterSlot
    {
        public string Name;
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    private ParameterSlot[] _parameters = [];
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();
    private HashSet<string>? _reportedMissing;

    /// <summary>A stable id for a parameter or state name, for hot paths that should not hash strings every call.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs and processes, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    private void BindParameters(AnimatorController? controller)
    {
        _parameterByName.Clear();
        _parameterByHash.Clear();
        var list = controller?.Parameters;
        _parameters = new ParameterSlot[list?.Count ?? 0];
        for (int i = 0; i < _parameters.Length; i++)
        {
            var p = list![i];
            _parameters[i] = new ParameterSlot
            {
                Name = p.Name,
                Type = p.Type,
                Float = p.DefaultFloat,
                Int = p.DefaultInt,
                Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool,
            };
            _parameterByName.TryAdd(p.Name, i);
            _parameterByHash.TryAdd(StringToHash(p.Name), i);
        }
    }

    /// <summary>Number of parameters of the bound controller.</summary>
    public int ParameterCount { get { EnsureBound(); return _parameters.Length; } }

    /// <summary>True when the bound controller has a parameter called <paramref name="name"/>.</summary>
    public bool HasParameter(string name)
    {
        EnsureBound();
        return _parameterByName.ContainsKey(name);
    }

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, Numeric), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, Numeric), value);
    public float GetFloat(string name) => GetFloatAt(Find(name, Numeric));
    public float GetFloat(int id) => GetFloatAt(Find(id, Numeric));

    public void SetInteger(string name, int value) => SetIntAt(Find(name, Numeric), value);
    public void SetInteger(int id, int value) => SetIntAt(Find(id, Numeric), value);
    public int GetInteger(string name) => GetIntAt(Find(name, Numeric));
    public int GetInteger(int id) => GetIntAt(Find(id, Numeric));

    public void SetBool(string name, bool value) => SetBoolAt(Find(name, Boolean), value);
    public void SetBool(int id, bool value) => SetBoolAt(Find(id, Boolean), value);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBoolAt(Find(name, Boolean));
    public bool GetBool(int id) => GetBoolAt(Find(id, Boolean));

    /// <summary>Sets a trigger: it stays set until a transition whose conditions use it is taken (which clears it) or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetBoolAt(Find(name, Boolean), true);
    public void SetTrigger(int id) => SetBoolAt(Find(id, Boolean), true);
    public void ResetTrigger(string name) => SetBoolAt(Find(name, Boolean), false);
    public void ResetTrigger(int id) => SetBoolAt(Find(id, Boolean), false);

    private const int Numeric = 0;
    private const int Boolean = 1;

    private static bool KindMatches(AnimatorParameterType type, int kind) =>
        kind == Numeric ? type is AnimatorParameterType.Float or AnimatorParameterType.Int
                        : type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private int Find(string name, int kind)
    {
        EnsureBound();
        if (_parameterByName.TryGetValue(name, out int i) && KindMatches(_parameters[i].Type, kind)) return i;
        ReportMissing(name, _parameterByName.ContainsKey(name));
        return -1;
    }

    private int Find(int id, int kind)
    {
        EnsureBound();
        if (_parameterByHash.TryGetValue(id, out int i) && KindMatches(_parameters[i].Type, kind)) return i;
        ReportMissing("#" + id, _parameterByHash.ContainsKey(id));
        return -1;
    }

    // A missing parameter is a content fault, not a crash: say it once per name and carry on.
    private void ReportMissing(string name, bool wrongType)
    {
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_reportedMissing.Add(name)) return;
        string what = wrongType ? "is of another type" : "does not exist";
        Log.Warning($"{this}: animator parameter '{name}' {what}.");
    }

    // Floats and ints convert into each other, as designers mix them freely in conditions.
    private void SetFloatAt(int i, float value)
    {
        if (i < 0) return;
        ref var p = ref _parameters[i];
        if (p.Type == AnimatorParameterType.Int) p.Int = (int)MathF.Round(value);
        else p.Float = value;
    }

    private float GetFloatAt(int i) => i < 0 ? 0f : _parameters[i].Type == AnimatorParameterType.Int ? _parameters[i].Int : _parameters[i].Float;

    private void SetIntAt(int i, int value)
    {
        if (i < 0) return;
        ref var p = ref _parameters[i];
        if (p.Type == AnimatorParameterType.Float) p.Float = value;
        else p.Int = value;
    }

    private int GetIntAt(int i) => i < 0 ? 0 : _parameters[i].Type == AnimatorParameterType.Float ? (int)MathF.Round(_parameters[i].Float) : _parameters[i].Int;

    private void SetBoolAt(int i, bool value)
    {
        if (i >= 0) _parameters[i].Bool = value;
    }

    private bool GetBoolAt(int i) => i >= 0 && _parameters[i].Bool;

    /// <summary>Value of parameter slot <paramref name="i"/> as a number (bools as 0/1), for conditions and blend trees.</summary>
    private float NumberAt(int i)
    {
        if (i < 0) return 0f;
        ref var p = ref _parameters[i];
        return p.Type switch
        {
            AnimatorParameterType.Float => p.Float,
            AnimatorParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
    }

    private int SlotOf(string name) => name.Length > 0 && _parameterByName.TryGetValue(name, out int i) ? i : -1;
}
