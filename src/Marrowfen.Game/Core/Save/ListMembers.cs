namespace Marrowfen.Game.Core.Save;

/// <summary>Member names of the system records the save file uses.</summary>
internal static class ListMembers
{
    /// <summary>A generic list's backing array.</summary>
    public const string Items = "_items";

    /// <summary>A generic list's count of valid entries.</summary>
    public const string Size = "_size";

    /// <summary>A generic list's change counter.</summary>
    public const string Version = "_version";

    /// <summary>The one member of an enumeration value's record.</summary>
    public const string EnumValue = "value__";
}
