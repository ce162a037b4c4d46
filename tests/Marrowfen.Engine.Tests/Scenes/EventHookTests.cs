/*
 * Checks event hooks: lists of calls written in a scene document, or added in code, that run
 * methods by name on a target when the hook is invoked. The constructor loads one scene with a
 * menu, a panel and a button, and the tests invoke the button's hooks or one built by hand. The
 * menu's operations note their calls in a list, so the order and arguments can be compared as
 * text. Calls from the document run first and listeners added in code after them.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>Operations an event hook can reach, each noting what it got.</summary>
public sealed class MenuActions : Component
{
    /// <summary>
    /// Kept out of documents because it is the record the tests read, not a setting.
    /// </summary>
    [NotSerialized] public List<string> Got = new();
    public void Play() => Got.Add("Play");
    public void Add(int n) => Got.Add("Add " + n);
    /// <summary>
    /// Formatted with the invariant culture, so that 0.5 is not written "0,5" on machines with
    /// other regional settings.
    /// </summary>
    public void Ratio(float f) => Got.Add("Ratio " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Say(string s) => Got.Add("Say " + s);
    public void Toggle(bool b) => Got.Add("Toggle " + b);
    public void Pick(SceneObject o) => Got.Add("Pick " + o.Name);
    public void Volume(float v) => Got.Add("Volume " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Fail() => throw new InvalidOperationException("no");
}

public sealed class Button : Component
{
    public EventHook onClick = new();
    public EventHook<float> onValue = new();
}

public sealed class EventHookTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(MenuActions), typeof(Button));

    public EventHookTests()
    {
        _bed.Scene("S", """
            [ { "name": "Menu", "components": [ { "type": "MenuActions" } ] },
              { "name": "Panel", "children": [ { "name": "Inner" } ] },
              { "name": "Button", "components": [ { "type": "Button",
                  "onClick": [
                    { "target": "@/Menu#MenuActions", "method": "Play" },
                    { "target": "@/Panel", "method": "SetActive", "arg": false },
                    { "target": "@/Menu", "method": "Add", "arg": 5 },
                    { "target": "@/Menu", "method": "Ratio", "arg": 0.5 },
                    { "target": "@/Menu", "method": "Ratio", "arg": 2, "argType": "float" },
                    { "target": "@/Menu", "method": "Say", "arg": "hi" },
                    { "target": "@/Menu", "method": "Say", "arg": "@home", "argType": "string" },
                    { "target": "@/Menu", "method": "Toggle", "arg": true },
                    { "target": "@/Menu", "method": "Pick", "arg": "@/Panel/Inner" },
                  ],
                  "onValue": [
                    { "target": "@/Menu", "method": "Volume" },
                    { "target": "@/Menu", "method": "Volume", "dynamic": true },
                    { "target": "@/Menu", "method": "Volume", "arg": 0.25 },
                    { "target": "@/Menu", "method": "Play" },
                  ] } ] } ]
            """);
        _bed.LoadNow("S");
    }

    public void Dispose() => _bed.Dispose();

    private MenuActions Menu => _bed.Engine.Find("Menu")!.GetComponent<MenuActions>()!;
    private Button Button => _bed.Engine.Find("Button")!.GetComponent<Button>()!;

    [Fact]
    public void Persistent_calls_fire_in_order_with_their_fixed_arguments_then_the_listeners()
    {
        // "SetActive" leaves no entry in the menu's list, so its effect is checked on the panel
        // itself.
        var panel = _bed.Engine.Find("Panel")!;
        var menu = Menu;
        Button.onClick.AddListener(() => menu.Got.Add("listener"));

        Button.onClick.Invoke();

        Assert.Empty(_bed.Errors);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new[] { "Play", "Add 5", "Ratio 0.5", "Ratio 2", "Say hi", "Say @home", "Toggle True", "Pick Inner", "listener" }, menu.Got);
    }

    [Fact]
    public void A_hook_with_a_value_passes_it_unless_the_call_fixes_its_own()
    {
        var menu = Menu;
        Button.onValue.AddListener(v => menu.Got.Add("listener " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Button.onValue.Invoke(0.75f);

        // With 0.75 passed in, a call without "arg" receives it, whether or not "dynamic" is
        // written; the call with "arg" keeps 0.25, and Play, which takes nothing, runs without it.
        Assert.Equal(new[] { "Volume 0.75", "Volume 0.75", "Volume 0.25", "Play", "listener 0.75" }, menu.Got);
    }

    [Fact]
    public void A_missing_operation_is_reported_once_and_the_other_calls_still_run()
    {
        var hook = new EventHook();
        hook.AddCall(new EventHookCall(_bed.Engine.Find("Panel"), "Explode"));
        hook.AddCall(new EventHookCall(Menu, "Fail"));
        hook.AddCall(new EventHookCall(Menu, "Play"));

        hook.Invoke();
        hook.Invoke();

        // Two invokes give one error for "Explode" and two for "Fail", three in all, and "Play"
        // still runs both times after them.
        Assert.Equal(3, _bed.Errors.Count); // one for the missing operation, one per thrown call
        Assert.Single(_bed.Errors, e => e.Contains("'Explode'") && e.Contains("'Panel'"));
        Assert.Equal(new[] { "Play", "Play" }, Menu.Got);
    }

    [Fact]
    public void Calls_to_destroyed_targets_are_skipped_and_listeners_can_be_removed()
    {
        // Fetched before the object is destroyed, since the Menu property could not find it
        // afterwards. The list stays readable and shows that no call arrived.
        var menu = Menu;
        _bed.Engine.DestroyNow(_bed.Engine.Find("Menu"));
        int heard = 0;
        void Listener() => heard++;
        var hook = Button.onClick;
        hook.AddListener(Listener);
        hook.AddListener(Listener);

        hook.Invoke();
        hook.RemoveListener(Listener);
        hook.Invoke();
        hook.RemoveAllListeners();
        hook.Invoke();

        Assert.Empty(_bed.Errors);
        Assert.Empty(menu.Got);
        // The listener was added twice, so the first invoke counts 2. RemoveListener takes away
        // one of the two, so the second adds 1, and after RemoveAllListeners the third adds 0.
        Assert.Equal(3, heard);
        Assert.False(_bed.Engine.ActiveScene.Roots.Single(r => r.Name == "Panel").ActiveSelf); // the live target still got its call
    }
}
