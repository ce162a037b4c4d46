/*
 * Checks how a type name written in a document is turned into a type. A name may be the class name
 * alone or a longer tail of the full name, and a lookup that fails returns null with a problem
 * text instead of throwing. Registering a type that documents may not create throws at once.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>
/// Shares the nested class name "Motor" with Rig, so "Motor" alone is ambiguous while "Kit.Motor"
/// is not.
/// </summary>
public static class Kit
{
    public sealed class Motor : Component;
}

public static class Rig
{
    public sealed class Motor : Component;
}

public sealed class DocumentTypesTests
{
    private readonly DocumentTypes _types = new(new[] { typeof(Kit.Motor), typeof(Rig.Motor), typeof(HookProbe), typeof(Scenes.TuningAsset) });

    /// <summary>
    /// Nested types can be written with a dot or with the "+" of their runtime name; both spellings
    /// lead to Kit.Motor.
    /// </summary>
    [Theory]
    [InlineData("HookProbe", typeof(HookProbe))]
    [InlineData("Kit.Motor", typeof(Kit.Motor))]
    [InlineData("Scenes.Rig.Motor", typeof(Rig.Motor))]
    [InlineData("Marrowfen.Engine.Tests.Scenes.Kit+Motor", typeof(Kit.Motor))]
    [InlineData("TuningAsset", typeof(TuningAsset))]
    public void A_type_is_found_by_its_class_name_or_a_longer_tail_of_its_full_name(string name, Type expected)
    {
        Assert.Equal(expected, _types.Find(name, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("Motor", "ambiguous")]
    [InlineData("Other.Motor", "unknown type")]
    [InlineData("Nothing", "unknown type")]
    [InlineData("String", "unknown type")] // never anything but components and data assets
    public void Unknown_and_ambiguous_names_say_so(string name, string problemPart)
    {
        Assert.Null(_types.Find(name, out var problem));
        Assert.Contains(problemPart, problem);
    }

    [Fact]
    public void Only_components_and_data_assets_can_be_registered()
    {
        Assert.Throws<ArgumentException>(() => new DocumentTypes(new[] { typeof(System.IO.File) }));
    }

    [Fact]
    public void The_scanned_registry_knows_the_types_of_assemblies_built_on_the_engine()
    {
        // Nothing is registered by hand here: HookProbe lives in the test assembly and must be
        // found by the scan.
        Assert.Equal(typeof(HookProbe), DocumentTypes.Scanned.Find("Scenes.HookProbe", out _));
    }
}
