using Marrowfen.Engine.Core;

namespace Marrowfen.Validate;

/// <summary>The command line: an optional content folder; one line per finding and a summary; the exit code CI reads.</summary>
public static class ValidateCommand
{
    /// <summary>Exit code when the content is clean or has warnings only.</summary>
    public const int Clean = 0;

    /// <summary>Exit code when any finding is an error.</summary>
    public const int Errors = 1;

    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int Usage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count > 1 || args is ["-h" or "--help"])
        {
            output.WriteLine("usage: marrowfen-validate [content folder]   (default: the game's content folder)");
            return args.Count > 1 ? Usage : Clean;
        }
        string root = args.Count == 1 ? args[0] : ContentLocator.Find();
        var result = ContentValidator.Run(root);
        foreach (var finding in result.Findings) output.WriteLine(finding);
        int errors = result.Findings.Count(f => f.Severity == Severity.Error);
        int warnings = result.Findings.Count - errors;
        output.WriteLine($"{Path.GetFullPath(root)}: {errors} error(s), {warnings} warning(s)");
        return errors > 0 ? Errors : Clean;
    }
}
