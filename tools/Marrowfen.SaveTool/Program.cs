/*
 * Runs SaveToolCommand on the console; its result becomes the exit code.
 */
namespace Marrowfen.SaveTool;

internal static class Program
{
    private static int Main(string[] args) => SaveToolCommand.Run(args, Console.Out, Console.Error);
}
