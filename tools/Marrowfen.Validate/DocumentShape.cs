namespace Marrowfen.Validate;

/// <summary>How a document's top level is laid out, which decides where an object path starts.</summary>
internal enum DocumentShape
{
    /// <summary>{"objects": [ root entries ]}.</summary>
    Scene,

    /// <summary>One object entry, the template's root.</summary>
    Template,

    /// <summary>One JSON object whose keys are the asset's fields.</summary>
    Asset,
}
