using Marrowfen.Engine.Core;
using Marrowfen.Validate;

// Checks the game's content before it is committed: one line per problem, exit 1 when any is an error.
//   dotnet run --project tools/Marrowfen.Validate [content folder]
if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: marrowfen-validate [content folder]   (default: the game's content folder)");
    return args.Length > 1 ? 2 : 0;
}
string root = args.Length == 1 ? args[0] : ContentLocator.Find();
var result = ContentValidator.Run(root);
foreach (var finding in result.Findings) Console.WriteLine(finding);
int errors = result.Findings.Count(f => f.Severity == Severity.Error);
int warnings = result.Findings.Count - errors;
Console.WriteLine($"{Path.GetFullPath(root)}: {errors} error(s), {warnings} warning(s)");
return errors > 0 ? 1 : 0;
