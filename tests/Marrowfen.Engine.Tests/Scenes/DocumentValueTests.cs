/*
 * Checks how values in a scene document reach the fields of components, through bags of fields
 * that cover the kinds of value a document can hold. Each test writes a scene, loads it and
 * compares the fields, and most also require that no error was logged. References such as "@/Door"
 * may point at objects that come later in the document, so they can only be resolved once those
 * objects exist. The last tests settle how keys match field names, both when a field shares its
 * name with a key of the component entry and when names differ only in case.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>
/// The gap before 4 tells a member's value from its position. A document may give the name or the
/// number, so "other": 1 is Crouch, while 3 belongs to no member and is refused.
/// </summary>
public enum Stance { Stand = 0, Crouch = 1, Prone = 4 }

public sealed class Waypoint
{
    public Vector3 at;
    public float wait;
}

/// <summary>
/// Being a struct, it is copied when read from its owner. A reference resolved later has to be
/// written back into the owner's field, or it would be lost with the copy.
/// </summary>
public struct Link
{
    public string label;
    public SceneObject? to;
}

/// <summary>A component with a field of every kind documents fill.</summary>
public sealed class FieldBag : Component
{
    public int count;
    public long big;
    public float rate;
    public double precise;
    public bool flag;
    public string? label;
    public Stance stance;
    public Stance other;
    public Vector2 offset;
    public Vector3 spot;
    public Vector4 weights;
    public Quaternion turn;
    public Quaternion exact;
    public Color tint;
    public Color fade;
    public int[] numbers = Array.Empty<int>();
    public List<string> names = new();
    public Waypoint? waypoint;
    public List<Waypoint> route = new();
    public Link link;
    public int? maybe;
    /// <summary>
    /// Private, but opened to documents by the attribute and reached by its exact name, underscore
    /// included. The start value of -1 shows whether the document's value arrived.
    /// </summary>
    [Serialized] private float _hidden = -1f;
    /// <summary>
    /// Public, yet closed to documents: naming it there is an error, just like naming a field that
    /// does not exist.
    /// </summary>
    [NotSerialized] public float notFromDocuments;
    public float Hidden => _hidden;
}

/// <summary>
/// The declared field type decides what a reference yields: the same path gives the object for
/// "obj" and its FieldBag for "bag".
/// </summary>
public sealed class Holder : Component
{
    public SceneObject? obj;
    public Transform? place;
    public FieldBag? bag;
    public Component? any;
    public Holder? self;
    public List<HookProbe> probes = new();
}

/// <summary>A component whose own fields carry the names a component entry uses for itself.</summary>
public sealed class Lamp : Component
{
    public Stance type;
    public bool enabled;
}

public sealed class DocumentValueTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(FieldBag), typeof(Holder), typeof(HookProbe), typeof(Lamp));

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Every_kind_of_value_lands_in_its_field()
    {
        // Several values have short or alternative forms: "scale": 2 means 2 on all three axes, a
        // vector may be an array or an object with named parts, and a colour may be hex text or
        // numbers. Rotations given as three numbers are Euler angles in degrees.
        _bed.Scene("S", """
            [ { "name": "Thing", "tag": "Enemy", "layer": 17, "active": true,
                "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                "components": [ { "type": "FieldBag",
                  "count": 7, "big": 9000000000, "rate": 0.25, "precise": 0.1, "flag": true, "label": "hello",
                  "stance": "Prone", "other": 1,
                  "offset": [1, 2], "spot": { "x": 1, "y": 2, "z": 3 }, "weights": [1, 2, 3, 4],
                  "turn": [90, 0, 0], "exact": { "x": 0, "y": 0, "z": 0, "w": 2 },
                  "tint": "#FF000080", "fade": [0, 0.5, 1],
                  "numbers": [3, 1, 2], "names": ["a", "b"],
                  "waypoint": { "at": [0, 0, 5], "wait": 1.5 },
                  "route": [ { "at": [1, 0, 0] }, { "at": [2, 0, 0], "wait": 3 } ],
                  "link": { "label": "door", "to": "@/Door" },
                  "maybe": 4,
                  "_hidden": 6.5,
                  // designers may leave notes and trailing commas
                } ] },
              { "name": "Door" } ]
            """);
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var thing = _bed.Engine.Find("Thing")!;
        Assert.Equal(("Enemy", 17), (thing.Tag, thing.Layer));
        Assert.Equal(new Vector3(1, 2, 3), thing.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), thing.Transform.LocalScale);
        // Compared by angle with a small tolerance, because equal rotations can differ in their
        // last digits or in the sign of the whole quaternion.
        Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), thing.Transform.LocalRotation) < 0.01f);

        var b = thing.GetComponent<FieldBag>()!;
        Assert.Equal((7, 9000000000L, 0.25f, 0.1, true, "hello"), (b.count, b.big, b.rate, b.precise, b.flag, b.label));
        Assert.Equal((Stance.Prone, Stance.Crouch), (b.stance, b.other));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (b.offset, b.spot, b.weights));
        Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(new Vector3(90, 0, 0)), b.turn) < 0.01f);
        // Four named parts are taken as a quaternion and normalised: (0, 0, 0, 2) has length 2 and
        // becomes (0, 0, 0, 1), the identity.
        Assert.Equal(Quaternion.Identity, b.exact);
        // The last hex pair is alpha: 80 is 128, so alpha is 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), b.tint);
        // With only three numbers given, alpha is 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), b.fade);
        Assert.Equal(new[] { 3, 1, 2 }, b.numbers);
        Assert.Equal(new[] { "a", "b" }, b.names);
        Assert.Equal((new Vector3(0, 0, 5), 1.5f), (b.waypoint!.at, b.waypoint.wait));
        // The first waypoint has no "wait" and keeps the 0 of a new Waypoint, so values do not run
        // over from one element to the next.
        Assert.Equal(new[] { (1f, 0f), (2f, 3f) }, b.route.Select(w => (w.at.X, w.wait)));
        Assert.Equal("door", b.link.label);
        Assert.Same(_bed.Engine.Find("Door"), b.link.to); // a reference inside a struct lands in the owner's copy
        Assert.Equal(4, b.maybe);
        Assert.Equal(6.5f, b.Hidden);
    }

    [Fact]
    public void References_resolve_to_objects_components_and_transforms_anywhere_in_the_document()
    {
        _bed.Scene("S", """
            [ { "name": "Holder", "components": [ { "type": "Holder",
                  "obj": "@/Later/Deep", "place": "@/Later", "bag": "@/Later/Deep", "any": "@/Later/Deep#FieldBag",
                  "self": "@self#Holder", "probes": ["@/Later#HookProbe", "@self/Inner"] } ],
                "children": [ { "name": "Inner", "components": [ { "type": "HookProbe", "id": "inner" } ] } ] },
              { "name": "Later", "components": [ { "type": "HookProbe", "id": "later" } ],
                "children": [ { "name": "Deep", "components": [ { "type": "FieldBag" } ] } ] } ]
            """);
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var e = _bed.Engine;
        var h = e.Find("Holder")!.GetComponent<Holder>()!;
        var deep = e.Find("Later/Deep")!;
        Assert.Same(deep, h.obj);
        Assert.Same(e.Find("Later")!.Transform, h.place);
        Assert.Same(deep.GetComponent<FieldBag>(), h.bag);
        Assert.Same(h.bag, h.any);
        Assert.Same(h, h.self);
        // List order follows the document, not the order in which the objects were built, which
        // would give "inner" first.
        Assert.Equal(new[] { "later", "inner" }, h.probes.Select(p => p.id));
    }

    [Fact]
    public void Values_written_in_code_or_by_constructors_stay_when_the_document_is_silent()
    {
        _bed.Scene("S", """[ { "name": "Thing", "components": [ { "type": "FieldBag", "count": 1, "enabled": false } ] } ]""");
        _bed.LoadNow("S");

        var b = _bed.Engine.Find("Thing")!.GetComponent<FieldBag>()!;
        Assert.Empty(b.numbers); // constructor default kept
        Assert.Equal(new Vector3(1), _bed.Engine.Find("Thing")!.Transform.LocalScale);
        Assert.False(b.Enabled);
        // A component that is disabled from the outset is not started by the load.
        Assert.False(b.IsStarted);
    }

    [Fact]
    public void Fields_called_type_or_enabled_are_reached_when_the_entry_names_itself_with_dollar_keys()
    {
        // Once the entry uses "$type" and "$enabled" for itself, the plain keys "type" and
        // "enabled" are free to mean Lamp's own fields. The two enabled values differ so that a
        // mix-up would show.
        _bed.Scene("S", """[ { "name": "L", "components": [ { "$type": "Lamp", "type": "Crouch", "enabled": true, "$enabled": false } ] } ]""");
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var lamp = _bed.Engine.ActiveScene.Roots[0].GetComponent<Lamp>()!;
        Assert.Equal((Stance.Crouch, true, false), (lamp.type, lamp.enabled, lamp.Enabled));
    }
}

/// <summary>Fields spelled other than the keys that reach them, and two that differ only in case.</summary>
public sealed class CaseBag : Component
{
    /// <summary>
    /// The first two fields have one possible match when case is ignored; "level" and "Level" can
    /// only be told apart by exact spelling.
    /// </summary>
    public float Volume;
    public bool playOnStart;
    public int level;
    public int Level;
}

public sealed class DocumentKeyCaseTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(CaseBag));

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_key_reaches_the_one_field_that_differs_from_it_only_in_case()
    {
        // "volume" and "PlayOnStart" match by ignoring case, but an exact match goes first, so
        // "level" and "Level" get 1 and 2 without being ambiguous.
        _bed.Scene("S", """[ { "name": "C", "components": [ { "type": "CaseBag", "volume": 0.5, "PlayOnStart": true, "level": 1, "Level": 2 } ] } ]""");
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var c = _bed.Engine.Find("C")!.GetComponent<CaseBag>()!;
        Assert.Equal((0.5f, true, 1, 2), (c.Volume, c.playOnStart, c.level, c.Level));
    }

    [Fact]
    public void A_key_that_could_mean_either_of_two_fields_is_an_unknown_field()
    {
        _bed.Scene("S", """[ { "name": "C", "components": [ { "type": "CaseBag", "LEVEL": 3 } ] } ]""");
        _bed.LoadNow("S");

        // "LEVEL" equals neither field exactly and both when case is ignored, so it is reported
        // rather than given to one of them.
        Assert.Contains(_bed.Errors, e => e.Contains("LEVEL"));
    }
}
