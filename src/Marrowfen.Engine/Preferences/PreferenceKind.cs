namespace Marrowfen.Engine.Preferences;

/// <summary>The type an entry of the preference store was written with.</summary>
public enum PreferenceKind
{
    /// <summary>No entry under the key.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
