namespace Marrowfen.Game.Core.Save;

/// <summary>
/// The names and limits of the save file. A file holds one <see cref="GameData"/> graph in MS-NRBF. The
/// file records the game's classes by their plain names, as every build of the game has called them,
/// independent of where the classes live in code, so that moving a class never orphans the players' saves.
/// </summary>
public static class SaveFormat
{
    /// <summary>File name of the save in the user's data folder.</summary>
    public const string FileName = "MarrowfenV3.save";

    /// <summary>The library every file names for the game's classes. Readers accept any library name.</summary>
    public const string LibraryName = "Marrowfen.Game, Version=3.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string GameDataClass = "GameData";
    public const string SaveableLevelClass = "SaveableLevel";
    public const string StatusClass = "Status";

    /// <summary>
    /// Namespace that early development builds put before the three class names. Their files are read
    /// like any other; nothing writes it any more.
    /// </summary>
    public const string EarlyBuildNamespace = "Marrowfen.Game.Core.Save.";

    /// <summary>The system library the generic lists and the 32-bit integer belong to.</summary>
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string GenericListDefinition = "System.Collections.Generic.List`1";

    public const string LevelListClass = GenericListDefinition + "[[" + SaveableLevelClass + ", " + LibraryName + "]]";
    public const string IntListClass = GenericListDefinition + "[[System.Int32, " + SystemLibrary + "]]";

    /// <summary>
    /// Largest file the reader accepts. A save with a thousand missions is well under 64 KiB; anything near
    /// this is not a save, and refusing it keeps a hostile file from making the game allocate.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest backing array or list the reader accepts.</summary>
    public const int MaxListLength = 16_384;

    /// <summary>Whether <paramref name="recordedName"/> names the game's class <paramref name="className"/> (plain or as early builds wrote it).</summary>
    public static bool IsGameClass(string recordedName, string className) =>
        recordedName == className || recordedName == EarlyBuildNamespace + className;
}
