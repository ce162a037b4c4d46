using System.Text.RegularExpressions;

namespace Marrowfen.Validate;

/// <summary>
/// An error line of the engine's document reader taken apart: "file: object '/A/B', field 'Type.field': problem"
/// (a scene load puts "Scene 'Name' not loaded: " in front). The parts are what a finding names and what the
/// mender needs to find the piece at fault.
/// </summary>
internal readonly partial record struct FaultLine(string File, string ObjectPath, string Field, string Problem)
{
    [GeneratedRegex(@"^(?:Scene '.*?' not loaded: )?(?<file>[^\s:,][^:,]*?\.json)(?:: object '(?<object>.*?)'(?=, field '|: ))?(?:, field '(?<field>.*?)'(?=: ))?: (?<problem>.*)$", RegexOptions.Singleline)]
    private static partial Regex Shape();

    /// <summary>The parts of <paramref name="line"/>, or null for a line that names no document.</summary>
    public static FaultLine? Parse(string line)
    {
        var m = Shape().Match(line);
        if (!m.Success) return null;
        return new FaultLine(m.Groups["file"].Value, m.Groups["object"].Value, m.Groups["field"].Value, m.Groups["problem"].Value);
    }

    public Finding ToFinding(Severity severity) => new(severity, File, ObjectPath, Field, Problem);
}
