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
                return Dump(file, output, error);
            case ["write", var json, var file]:
                return Write(json, file, error);
            case ["help" or "--help" or "-h"]:
                output.WriteLine(Usage);
                return Ok;
            default:
                error.WriteLine(args.Length == 0 ? "error: no command given" : $"error: unknown command line '{string.Join(' ', args)}'");
                error.WriteLine(Usage);
                return UsageError;
        }
    }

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

        try
        {
            new SaveFile(file).Write(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
