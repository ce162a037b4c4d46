using Marrowfen.Game.Core.Save;

namespace Marrowfen.SaveTool;

/// <summary>
/// The save tool's commands: <c>dump FILE</c> prints a save as JSON, <c>write JSON FILE</c> makes a save
/// from such JSON. Exit codes: 0 done, 1 the input is not a valid save (or JSON, or cannot be read or
/// written), 2 the command line is wrong. Every failure is one line on the error writer.
/// </summary>
public static class SaveToolCommand
{
    public const int Ok = 0;
    public const int InvalidInput = 1;
    public const int UsageError = 2;

    public const string Usage =
        "usage: marrowfen-save dump FILE         print the save FILE as JSON\n" +
        "       marrowfen-save write JSON FILE   write the save FILE from the JSON file JSON\n" +
        "JSON members: killcount, score, headshots, soundOn, firstTime, curWeaponId, sLevels_Military,\n" +
        "sLevels_Contrat, sLevels_Events (lists of {status: \"Locked\"|\"Unlocked\", headshotPercentage, cleared})\n" +
        "and weaponIds (list of integers); a member left out is 0, false or empty.";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (args)
        {
            case ["dump", var file]:
                return NamesAFile(file, "save file", error) ? Dump(file, output, error) : UsageError;
            case ["write", var json, var file]:
                return NamesAFile(json, "JSON file", error) && NamesAFile(file, "save file", error) ? Write(json, file, error) : UsageError;
            case ["help" or "--help" or "-h"]:
                output.WriteLine(Usage);
                return Ok;
            default:
                error.WriteLine(args.Length == 0 ? "error: no command given" : $"error: unknown command line '{string.Join(' ', args)}'");
                error.WriteLine(Usage);
                return UsageError;
        }
    }

    /// <summary>Whether <paramref name="name"/> can name a file at all; otherwise one line says so.</summary>
    private static bool NamesAFile(string name, string what, TextWriter error)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            error.WriteLine($"error: the {what} name is empty");
            return false;
        }
        if (name.Contains('\0'))
        {
            error.WriteLine($"error: the {what} name '{name.Replace('\0', '?')}' holds a NUL character");
            return false;
        }
        return true;
    }

    // A path the system refuses (too long, a device, characters it does not take) is an argument error
    // from the file API; here it is one more file that cannot be read or written.
    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static int Dump(string file, TextWriter output, TextWriter error)
    {
        GameData data;
        try
        {
            data = GameDataReader.ReadFile(file);
        }
        catch (SaveFormatException e)
        {
            return Fail(error, $"{file}: not a valid save: {e.Message}");
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return Fail(error, $"{file}: cannot read: {OneLine(e.Message)}");
        }
        output.WriteLine(SaveJson.ToJson(data));
        return Ok;
    }

    private static int Write(string jsonFile, string file, TextWriter error)
    {
        string text;
        try
        {
            text = File.ReadAllText(jsonFile);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return Fail(error, $"{jsonFile}: cannot read: {OneLine(e.Message)}");
        }

        GameData data;
        try
        {
            data = SaveJson.FromJson(text);
        }
        catch (SaveJsonException e)
        {
            return Fail(error, $"{jsonFile}: {e.Message}");
        }

        // Well-formed but not playable (negative cash, a fraction past 1, an equipped weapon not owned …):
        // the game would mend it on load, so writing it would only hide the fault in the JSON.
        var problems = SaveValues.Check(data);
        if (problems.Count > 0)
        {
            string more = problems.Count == 1 ? "" : $" (and {problems.Count - 1} more)";
            return Fail(error, $"{jsonFile}: {problems[0].Field} {problems[0].Problem.Split(';')[0]}, which the game cannot use{more}; nothing written");
        }

        try
        {
            new SaveFile(file).Write(data);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return Fail(error, $"{file}: cannot write: {OneLine(e.Message)}");
        }
        return Ok;
    }

    private static int Fail(TextWriter error, string line)
    {
        error.WriteLine("error: " + OneLine(line));
        return InvalidInput;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
