namespace Marrowfen.Engine.Rendering;

/// <summary>A component kept in one of the render registry's live lists; the slot makes removal O(1).</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
