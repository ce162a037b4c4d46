/*
 * Tests SceneVarManager, a list of named true or false flags reached through a static Instance.
 * Store builds one in the running scene, and the tests then read, set, reload the scene or fire a
 * hook against it. A failed lookup shows only as a false result and a logged error, so the tests
 * count those errors as well as checking values.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>The scene's store of named flags: answered by the first entry of a name, one store per scene, gone with its scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneFlagTests : MissionFixture
{
    /// <summary>
    /// Entries keep the order of the arguments, which decides the answer when a name occurs twice.
    /// The object is activated only after the list is filled.
    /// </summary>
    private SceneVarManager Store(params (string Name, bool Value)[] flags)
    {
        var o = Engine.CreateObject("SceneVars", active: false);
        var store = o.AddComponent<SceneVarManager>();
        foreach (var (name, value) in flags) store.boolVars.Add(new Bools { name = name, value = value });
        o.SetActive(true);
        Host.Step();
        return store;
    }

    [Theory]
    [InlineData("Gate", true, false)] // the first of two entries of a name answers
    [InlineData("Bridge", false, false)]
    [InlineData("gate", false, true)] // names match letter for letter
    [InlineData("", false, true)]
    public void A_flag_is_read_by_its_exact_name_and_an_unknown_one_reads_false_with_an_error(string name, bool value, bool unknown)
    {
        // "Gate" holds true and then false, so reading true shows that the first entry answered.
        // "Bridge" is stored as false, and only the missing error tells it apart from an unknown
        // name.
        var store = Store(("Bridge", false), ("Gate", true), ("Gate", false));

        Assert.Equal(value, store.GetBoolValue(name));
        Assert.Equal(unknown ? 1 : 0, Errors(SceneVarManager.NoMatchText));
    }

    [Fact]
    public void Setting_a_flag_changes_the_first_entry_of_its_name_and_an_unknown_name_changes_nothing()
    {
        var store = Store(("Gate", false), ("Gate", false));

        store.SetBoolValue("Gate", true);
        // The unknown name must log one error and add no entry, which the comparison of the whole
        // list below also proves.
        store.SetBoolValue("Tower", true);

        Assert.Equal(new[] { true, false }, store.boolVars.Select(f => f.value));
        Assert.Equal(1, Errors(SceneVarManager.NoMatchText));
    }

    [Fact]
    public void The_store_goes_with_its_scene_and_the_next_scene_registers_its_own()
    {
        AddGameManager();
        var first = Store(("Gate", true));
        Assert.Same(first, SceneVarManager.Instance);

        Engine.Scenes.Load("LevelSelect");
        Host.Step(2);
        Assert.Null(SceneVarManager.Instance);

        // The new flag is false where the old one was true, so the value read shows which store
        // answered.
        var next = Store(("Gate", false));
        Assert.Same(next, SceneVarManager.Instance);
        Assert.False(SceneVarManager.Instance!.GetBoolValue("Gate"));
    }

    [Fact]
    public void A_hook_bound_to_the_flag_setter_reaches_it_and_leaves_the_flags_as_they_are()
    {
        var store = Store(("Gate", false));
        var setter = Engine.CreateObject("Trigger").AddComponent<SetVar>();
        var hook = new EventHook();
        var call = new EventHookCall(setter, "SetVariable");
        hook.AddCall(call);

        // Shows that the method name was resolved on the target, so the unchanged flag below is
        // not due to a call that was never bound.
        Assert.True(hook.HasOperation(call));
        hook.Invoke();
        Assert.False(store.GetBoolValue("Gate"));
        Assert.Equal(0, Errors(SceneVarManager.NoMatchText));
    }

    /// <summary>
    /// Counts exact matches over the whole log, so an expected number covers every lookup made so
    /// far in the test.
    /// </summary>
    private int Errors(string text) =>
        Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == text);
}
