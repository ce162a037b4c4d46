namespace Marrowfen.Fuzz;

/// <summary>How one input fared in a reader.</summary>
public enum Verdict
{
    /// <summary>Read (perhaps with mended or bounded values).</summary>
    Loaded,

    /// <summary>Refused with the reader's own error: the sound answer to a damaged file.</summary>
    Refused,

    /// <summary>Anything else: an exception of another type, an error inside the game's code, or memory beyond the bound. A fault to mend.</summary>
    Unexpected,
}

/// <summary>The outcome of one input; <see cref="Detail"/> says what was refused or what went wrong.</summary>
public readonly record struct Outcome(Verdict Verdict, string Detail)
{
    public static Outcome Loaded { get; } = new(Verdict.Loaded, "");
    public static Outcome Refused(string why) => new(Verdict.Refused, why);
    public static Outcome Unexpected(string what) => new(Verdict.Unexpected, what);
    public static Outcome Unexpected(Exception e) => new(Verdict.Unexpected, Describe(e));

    /// <summary>The exception's type, message and innermost frames of the game's own code, on few lines.</summary>
    public static string Describe(Exception e) =>
        $"{e.GetType().FullName}: {e.Message}\n{string.Join('\n', (e.StackTrace ?? "").Split('\n').Take(12))}";
}

/// <summary>One of the game's readers, fed whole inputs, with the real inputs its mutants start from.</summary>
public interface IFuzzTarget : IDisposable
{
    /// <summary>"save", "document", "preferences", "nulls" or "ranges"; names the failing inputs' files.</summary>
    string Name { get; }

    /// <summary>Whether the inputs are text (JSON), which adds text mutations.</summary>
    bool IsText { get; }

    /// <summary>File extension for written inputs (".save", ".json").</summary>
    string Extension { get; }

    /// <summary>Good inputs, each loading cleanly; the mutants are made from them.</summary>
    IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>The mutator of a run of seed <paramref name="seed"/>; the damaging one unless a target grows its inputs in a way of its own.</summary>
    IMutator MutatorFor(int seed) => new Mutator(seed);

    /// <summary>One mutant of <paramref name="seed"/>; by default the mutator's own (text mutations for text inputs).</summary>
    byte[] Mutate(IMutator mutator, byte[] seed) => mutator.Mutate(seed, IsText);

    /// <summary>Feeds one input through the real reader. Never throws: every exception is an <see cref="Verdict.Unexpected"/> outcome.</summary>
    Outcome Run(byte[] input);
}
