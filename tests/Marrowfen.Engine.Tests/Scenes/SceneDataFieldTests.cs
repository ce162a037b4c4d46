/*
 * Checks how keys in a scene document reach component members, from two sides. A theory writes a
 * one-object scene for each key, loads it through the test bed and reads the value back by
 * reflection; a second test loads a scene whose parts refer to clips, a controller and a rig by
 * name. The last test loads nothing and instead reflects over the component types of the engine
 * assembly for fields that break the naming rule.
 */
using System.Reflection;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class SceneDataFieldTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(AudioSource), typeof(Animator), typeof(AnimationClipPlayer), typeof(Marrowfen.Engine.Animation.Rig), typeof(ParticleSystem));

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Raises only the first character, so "playOnStart" gives "PlayOnStart". The key must not be
    /// empty, because key[0] would throw.
    /// </summary>
    private static string Pascal(string key) => char.ToUpperInvariant(key[0]) + key[1..];

    /// <summary>
    /// The third value is raw JSON pasted into the document, so strings bring their own quotes. The
    /// fourth is boxed and must have the property's own type: 3f, not 3.
    /// </summary>
    public static TheoryData<string, string, string, object> Keys() => new()
    {
        { "AudioSource", "volume", "0.25", 0.25f },
        { "AudioSource", "pitch", "1.5", 1.5f },
        { "AudioSource", "loop", "true", true },
        { "AudioSource", "playOnStart", "false", false },
        { "AudioSource", "mute", "true", true },
        { "AudioSource", "spatialBlend", "0.75", 0.75f },
        { "AudioSource", "minDistance", "3", 3f },
        { "AudioSource", "maxDistance", "40", 40f },
        { "Animator", "speed", "0.5", 0.5f },
        { "Animator", "lookAtClampDegrees", "30", 30f },
        { "AnimationClipPlayer", "defaultClip", "\"Idle\"", "Idle" },
        { "AnimationClipPlayer", "playOnEnable", "true", true },
        { "AnimationClipPlayer", "alwaysAnimate", "true", true },
        { "Rig", "namePrefix", "\"Enemy_\"", "Enemy_" },
        { "ParticleSystem", "playOnEnable", "true", true },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_lower_camel_key_reaches_the_property_of_the_same_name(string type, string key, string json, object expected)
    {
        // With two dollar signs only doubled braces are filled in, which leaves the single braces
        // of the JSON as they are. The first row gives { "type": "AudioSource", "volume": 0.25 }.
        _bed.Scene("S", $$"""[ { "name": "O", "components": [ { "type": "{{type}}", "{{key}}": {{json}} } ] } ]""");
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var component = _bed.Engine.Find("O")!.Components.Single(c => c.GetType().Name == type);
        var property = component.GetType().GetProperty(Pascal(key), BindingFlags.Instance | BindingFlags.Public);
        Assert.NotNull(property);
        Assert.Equal(expected, property.GetValue(component));
    }

    [Fact]
    public void A_document_wires_clips_a_controller_and_a_rig_and_they_play()
    {
        // The clips and the controller are registered before the load because the document refers
        // to them only by the names "hum", "Pose" and "Sway".
        _bed.Engine.Audio.RegisterClip(AudioClip.Create("hum", new float[1000], 1, 1000));
        var pose = new AnimatorController("Pose");
        pose.AddLayer("Base");
        pose.AddLayer("Upper");
        _bed.Engine.Animation.RegisterController(pose);
        _bed.Engine.Animation.RegisterClip(new AnimationClip("Sway", 1f, WrapMode.Loop));
        _bed.Scene("S", """
            [ { "name": "Figure",
                "components": [
                  { "type": "Rig" },
                  { "type": "AudioSource", "clip": "hum", "loop": true },
                  { "type": "Animator", "rig": "@/Figure#Rig", "controller": "Pose" },
                  { "type": "AnimationClipPlayer", "clips": ["Sway"], "defaultClip": "Sway", "playOnEnable": true } ] } ]
            """);
        _bed.LoadNow("S");

        // Joining the messages makes a failure print each logged error, where a bare count would
        // hide them.
        Assert.True(_bed.Errors.Count == 0, string.Join(Environment.NewLine, _bed.Errors));
        var figure = _bed.Engine.Find("Figure")!;
        var source = figure.GetComponent<AudioSource>()!;
        var animator = figure.GetComponent<Animator>()!;
        Assert.Equal("hum", source.Clip?.Name);
        Assert.True(source.IsPlaying);
        Assert.Same(figure.GetComponent<Marrowfen.Engine.Animation.Rig>(), animator.Rig);
        Assert.Same(pose, animator.Controller);
        Assert.Equal(2, animator.LayerCount);
        Assert.True(figure.GetComponent<AnimationClipPlayer>()!.IsPlaying("Sway"));
    }

    // Game code reads navigation settings by their lower-camel names; every other component keeps its scene
    // data in serialized fields behind properties, so an upper-case public field is a slip from that rule.
    private static readonly Type[] LowerCamelPublicFields = [typeof(NavAgent), typeof(NavSurface), typeof(NavObstacle), typeof(OffMeshLink), typeof(NavSettings)];

    [Fact]
    public void Engine_components_keep_scene_data_in_serialized_fields_behind_properties()
    {
        var slips = new List<string>();
        // Component itself is left out, and DeclaredOnly below reports a field once, at the type
        // that declares it.
        foreach (var type in typeof(Component).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(Component)))
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The exemption compares exact types, so a class derived from NavAgent would not
                // inherit it.
                if (f.IsPublic && !LowerCamelPublicFields.Contains(type))
                    slips.Add($"{type.Name}.{f.Name} is a public field");
                // A non-public serialized field appears in documents under its own spelling:
                // "Volume" is a slip, while "volume" passes.
                if (f.IsDefined(typeof(SerializedAttribute)) && !f.IsPublic && char.IsUpper(f.Name[0]))
                    slips.Add($"{type.Name}.{f.Name} is written in documents as it is spelled; it should be lower-camel");
            }
        }
        // Slips are gathered first and asserted once, so a single failure names them all.
        Assert.True(slips.Count == 0, string.Join(Environment.NewLine, slips));
    }
}
