/*
 * Steps two headless engines in turn, or one inside the other's frame, and compares what the
 * static Current properties answered inside component hooks with the engine that owns the
 * component. Witness records the engine and LanguageWitness the locale, and the assertions go over
 * the recorded lists once the frames are done. The order of creating and stepping matters, because
 * a stale answer shows only when the other engine was the last to run.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Localization;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>
/// Code with no engine of its own (a game's static instance slot) answers to <see cref="GameEngine.Current"/>:
/// two engines on one thread must each see themselves in their own frames and hooks, whatever ran last.
/// </summary>
public sealed class CurrentEngineTests : IDisposable
{
    private readonly HeadlessHost _first = HeadlessHost.WithTemporaryData();
    /// <summary>
    /// Field initialisers run from top to bottom, so this engine is the one made last, which the
    /// first test relies on.
    /// </summary>
    private readonly HeadlessHost _second = HeadlessHost.WithTemporaryData();

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    /// <summary>Writes down, per hook, which engine was current while it ran.</summary>
    private sealed class Witness : Component
    {
        /// <summary>
        /// Has to exist from construction: OnCreate runs inside AddComponent, before the caller
        /// gets the component back.
        /// </summary>
        public readonly List<(string Hook, GameEngine? Current)> Seen = new();
        public Action? DuringUpdate;
        protected internal override void OnCreate() => Seen.Add(("create", GameEngine.Current));
        protected internal override void OnEnable() => Seen.Add(("enable", GameEngine.Current));
        protected internal override void OnStart() => Seen.Add(("start", GameEngine.Current));
        protected internal override void OnUpdate()
        {
            // The action runs before the note is taken, so an engine stepped inside it that failed
            // to hand the frame back would show up in this very entry.
            DuringUpdate?.Invoke();
            Seen.Add(("update", GameEngine.Current));
        }
        protected internal override void OnDisable() => Seen.Add(("disable", GameEngine.Current));
        protected internal override void OnDestroy() => Seen.Add(("destroy", GameEngine.Current));
    }

    [Fact]
    public void Each_engines_hooks_see_that_engine_in_and_out_of_frames()
    {
        // The second engine was made last, so it is current before anything runs; the first one's objects,
        // built by hand outside any frame, must still see the first.
        var a = _first.Engine.CreateObject("A").AddComponent<Witness>();
        var b = _second.Engine.CreateObject("B").AddComponent<Witness>();
        for (int i = 0; i < 3; i++)
        {
            _first.Step();
            Assert.Same(_first.Engine, GameEngine.Current);
            _second.Step();
            Assert.Same(_second.Engine, GameEngine.Current);
        }
        // The second engine was stepped last and is current here, so disable and destroy see the
        // first one only if destroying outside a frame switches to it.
        _first.Engine.DestroyNow(a.SceneObject);

        Assert.All(a.Seen, s => Assert.Same(_first.Engine, s.Current));
        Assert.All(b.Seen, s => Assert.Same(_second.Engine, s.Current));
        Assert.Equal(["create", "enable", "start", "update", "update", "update", "disable", "destroy"], a.Seen.Select(s => s.Hook));
    }

    [Fact]
    public void An_engine_stepped_inside_another_ones_frame_hands_the_frame_back()
    {
        var outer = _first.Engine.CreateObject("Outer").AddComponent<Witness>();
        // Joins after Outer and so updates after it, which shows whether the first engine is still
        // current for the rest of the frame.
        var later = _first.Engine.CreateObject("Later").AddComponent<Witness>();
        _second.Engine.CreateObject("Inner").AddComponent<Witness>();
        outer.DuringUpdate = () => _second.Step();

        _first.Step(2);

        Assert.All(outer.Seen.Concat(later.Seen), s => Assert.Same(_first.Engine, s.Current));
    }

    private sealed class LanguageWitness : Component
    {
        public readonly List<string?> Seen = new();
        protected internal override void OnUpdate() => Seen.Add(LocalizationSystem.Current?.SelectedLocale.Code);
    }

    [Fact]
    public void Texts_asked_for_without_an_engine_are_in_the_running_engines_language()
    {
        var first = _first.Engine.Localization;
        first.SelectedLocale = first.GetLocale("es")!;
        _second.Engine.Localization.SelectedLocale = _second.Engine.Localization.English;
        var a = _first.Engine.CreateObject("A").AddComponent<LanguageWitness>();
        var b = _second.Engine.CreateObject("B").AddComponent<LanguageWitness>();

        for (int i = 0; i < 3; i++)
        {
            _first.Step();
            _second.Step();
        }

        Assert.Equal(["es", "es", "es"], a.Seen);
        Assert.Equal(["en", "en", "en"], b.Seen);
    }

    [Fact]
    public void A_disposed_engine_is_never_current()
    {
        _second.Step();
        // The test class's own Dispose disposes this host again afterwards, so HeadlessHost has to
        // bear a second call.
        _second.Dispose();

        // Null or the first engine would both pass here; only the step below must make the first
        // one current.
        Assert.NotSame(_second.Engine, GameEngine.Current);
        _first.Step();
        Assert.Same(_first.Engine, GameEngine.Current);
    }
}
