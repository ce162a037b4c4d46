/*
 * Sends named messages to scene objects and checks which components receive them, in what order,
 * and what is logged. Components derived from Probe write each call as "Object.Type.Method
 * argument" into one list that Add hands them, so a single array can state the order across
 * objects. The returned number counts the receivers called, including one that throws. A missing
 * or failing receiver does not throw to the sender, so those cases are read from the engine's log.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Tests.Messaging;

public sealed class MessageTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private readonly List<string> _received = new();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private abstract class Probe : Component
    {
        /// <summary>
        /// This is null until Add sets it, so a probe must be created through Add; otherwise its
        /// first Note throws.
        /// </summary>
        public List<string> Received = null!;
        /// <summary>
        /// GetType gives the runtime type, so a method inherited from HealthBase is noted under
        /// Health.
        /// </summary>
        protected void Note(string what) => Received.Add($"{SceneObject.Name}.{GetType().Name}.{what}");
    }

    private sealed class HitZone : Probe
    {
        public void Damage(float amount) => Note("Damage " + amount);
    }

    private sealed class Counter : Probe
    {
        /// <summary>
        /// Private and without a parameter, it still receives "Damage" sent with a number; the
        /// argument is dropped.
        /// </summary>
        private void Damage() => Note("Damage");
        public void KillCountUpdate() => Note("KillCountUpdate");
    }

    private sealed class Bystander : Probe
    {
        /// <summary>
        /// No test sends this name, so the component stands for one that is present but receives
        /// nothing.
        /// </summary>
        public void Unrelated() => Note("Unrelated");
    }

    private sealed class DefaultTaker : Probe
    {
        /// <summary>
        /// Sent without an argument, a value type arrives as its default, here 0, and the string
        /// below as null.
        /// </summary>
        public void Reset(int level) => Note("Reset " + level);
        public void Label(string? label) => Note("Label " + (label ?? "null"));
    }

    private class HealthBase : Probe
    {
        protected void Heal(float amount) => Note("Heal " + amount);
    }

    private sealed class Health : HealthBase { }

    private sealed class Thrower : Probe
    {
        public void Damage(float amount) => throw new InvalidOperationException("hurt box broke");
    }

    private sealed class Destroyer : Probe
    {
        public Component? Victim;
        /// <summary>
        /// DestroyNow takes effect while the message is still being delivered, so a victim added
        /// after this component is gone before its turn.
        /// </summary>
        public void Damage(float amount) { Note("Damage " + amount); Engine.DestroyNow(Victim); }
    }

    private sealed class ObjectTaker : Probe
    {
        /// <summary>
        /// A parameter of type object accepts the float as well, so fitting does not mean that the
        /// types are equal.
        /// </summary>
        public void Damage(object amount) => Note("Damage(object) " + amount);
    }

    /// <summary>
    /// The list is assigned only after AddComponent returns, so a probe must not call Note while it
    /// is being added.
    /// </summary>
    private T Add<T>(SceneObject o) where T : Probe, new()
    {
        var p = o.AddComponent<T>();
        p.Received = _received;
        return p;
    }

    [Fact]
    public void A_message_with_an_argument_reaches_every_component_with_a_fitting_method_enabled_or_not_active_or_not()
    {
        var unit = Engine.CreateObject("Unit");
        Add<HitZone>(unit);
        Add<Counter>(unit).Enabled = false;
        Add<Bystander>(unit);
        Add<ObjectTaker>(unit);
        var sleeping = Engine.CreateObject("Sleeping", active: false);
        Add<HitZone>(sleeping);

        int n = unit.SendMessage("Damage", 12.5f);
        int m = sleeping.SendMessage("Damage", 3f);

        // HitZone, the disabled Counter and ObjectTaker count; Bystander has no method of that
        // name.
        Assert.Equal(3, n);
        Assert.Equal(1, m);
        Assert.Equal(new[]
        {
            "Unit.HitZone.Damage 12.5", "Unit.Counter.Damage", "Unit.ObjectTaker.Damage(object) 12.5",
            "Sleeping.HitZone.Damage 3",
        }, _received);
    }

    [Fact]
    public void Upwards_reaches_the_object_and_its_parents_but_not_siblings_or_children()
    {
        var root = Engine.CreateObject("Root");
        var body = Engine.CreateObject("Body", root);
        var head = Engine.CreateObject("Head", body);
        var arm = Engine.CreateObject("Arm", body);
        var hat = Engine.CreateObject("Hat", head);
        // Each object gets a receiver, so Arm and Hat are missing from the result because of the
        // route and not for want of a method.
        foreach (var o in new[] { root, body, head, arm, hat }) Add<HitZone>(o);

        head.SendMessageUpwards("Damage", 2f, MessageOptions.DontRequireReceiver);

        Assert.Equal(new[] { "Head.HitZone.Damage 2", "Body.HitZone.Damage 2", "Root.HitZone.Damage 2" }, _received);
    }

    [Theory]
    [InlineData("Head", true, "Head.HitZone.Damage 2|Head.Counter.Damage")]
    [InlineData("Hat", true, "Head.HitZone.Damage 2|Head.Counter.Damage")]
    [InlineData("Arm", true, "Body.HitZone.Damage 2")]
    [InlineData("Hat", false, "Head.HitZone.Damage 0|Head.Counter.Damage")]
    [InlineData("Arm", false, "Body.HitZone.Damage 0")]
    public void First_receiver_upwards_reaches_the_nearest_object_with_a_receiver_and_no_higher(string struck, bool withArgument, string expected)
    {
        var root = Engine.CreateObject("Root");
        var body = Engine.CreateObject("Body", root);
        var head = Engine.CreateObject("Head", body);
        var arm = Engine.CreateObject("Arm", body);
        var hat = Engine.CreateObject("Hat", head);
        Add<HitZone>(root);
        Add<HitZone>(body);
        Add<HitZone>(head);
        Add<Counter>(head);
        // Hat and Arm hold a component but no receiver, so the search has to pass over them. From
        // Hat it stops at Head and calls both components there, giving 2; from Arm it stops at
        // Body and gives 1.
        Add<Bystander>(hat);
        Add<Bystander>(arm);
        var target = new[] { head, hat, arm }.Single(o => o.Name == struck);

        // Without an argument HitZone still receives, with its float at the default, which is why
        // those rows expect "Damage 0".
        int n = withArgument
            ? Engine.Messages.Send(target, "Damage", 2f, MessageOptions.DontRequireReceiver, MessageScope.FirstReceiverUpwards)
            : Engine.Messages.Send(target, "Damage", MessageOptions.DontRequireReceiver, MessageScope.FirstReceiverUpwards);

        Assert.Equal(expected.Split('|'), _received);
        Assert.Equal(_received.Count, n);
    }

    [Fact]
    public void Broadcast_reaches_the_object_and_all_its_descendants_parents_first()
    {
        var root = Engine.CreateObject("Root");
        var a = Engine.CreateObject("A", root);
        Engine.CreateObject("A1", a);
        var b = Engine.CreateObject("B", root, active: false);
        foreach (var o in new[] { root, a, a.Children[0], b }) Add<Counter>(o);

        root.BroadcastMessage("KillCountUpdate");

        // Each branch is finished before the next begins, so A1 comes before B. B is inactive and
        // still receives.
        Assert.Equal(new[] { "Root.Counter.KillCountUpdate", "A.Counter.KillCountUpdate", "A1.Counter.KillCountUpdate", "B.Counter.KillCountUpdate" }, _received);
    }

    public enum Route { Self, Upwards, FirstReceiverUpwards }

    [Theory]
    [InlineData(Route.Self, MessageOptions.RequireReceiver, true)]
    [InlineData(Route.Self, MessageOptions.DontRequireReceiver, false)]
    [InlineData(Route.Upwards, MessageOptions.RequireReceiver, true)]
    [InlineData(Route.Upwards, MessageOptions.DontRequireReceiver, false)]
    [InlineData(Route.FirstReceiverUpwards, MessageOptions.RequireReceiver, true)]
    [InlineData(Route.FirstReceiverUpwards, MessageOptions.DontRequireReceiver, false)]
    public void A_message_nobody_receives_is_an_error_only_when_a_receiver_is_required(Route route, MessageOptions options, bool error)
    {
        var parent = Engine.CreateObject("Squad");
        var soldier = Engine.CreateObject("Soldier", parent);
        Add<Bystander>(soldier);
        Add<Bystander>(parent);

        // Self sends without an argument and the other two with one, so the error is checked for
        // both forms of sending.
        int n = route switch
        {
            Route.Self => soldier.SendMessage("MissionFailed", options),
            Route.Upwards => soldier.SendMessageUpwards("MissionFailed", 1f, options),
            _ => Engine.Messages.Send(soldier, "MissionFailed", 1f, options, MessageScope.FirstReceiverUpwards),
        };

        Assert.Equal(0, n);
        var errors = Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        if (!error) { Assert.Empty(errors); return; }
        // The upward routes pass two objects without a receiver, yet one error is logged for the
        // whole send.
        var line = Assert.Single(errors);
        Assert.Contains("\"MissionFailed\"", line.Message);
        // The message gives the path from the root to the object the send began at, whichever
        // route was taken.
        Assert.Contains("\"Squad/Soldier\"", line.Message);
    }

    [Fact]
    public void A_required_message_that_one_component_receives_is_not_an_error()
    {
        var o = Engine.CreateObject("Screen");
        Add<Bystander>(o);
        Add<Counter>(o);
        // Bystander lacks the method, but one receiver on the object is enough to meet the
        // requirement.
        Assert.Equal(1, o.SendMessage("KillCountUpdate"));
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_an_argument_a_one_parameter_receiver_gets_its_default()
    {
        var o = Engine.CreateObject("Menu");
        Add<DefaultTaker>(o);
        o.SendMessage("Reset");
        o.SendMessage("Label");
        o.SendMessage("Reset", 4);
        o.SendMessage("Label", "menu");
        Assert.Equal(new[] { "Menu.DefaultTaker.Reset 0", "Menu.DefaultTaker.Label null", "Menu.DefaultTaker.Reset 4", "Menu.DefaultTaker.Label menu" }, _received);
    }

    [Fact]
    public void A_non_public_method_of_a_base_type_receives_and_an_argument_that_does_not_fit_is_no_receiver()
    {
        var o = Engine.CreateObject("Unit");
        Add<Health>(o);
        Assert.Equal(1, o.SendMessage("Heal", 5f));
        // A string does not fit the float parameter, so Heal is passed over as if it were absent.
        // DontRequireReceiver tells the send that finding no receiver is acceptable here.
        Assert.Equal(0, o.SendMessage("Heal", "five", MessageOptions.DontRequireReceiver));
        Assert.Equal(new[] { "Unit.Health.Heal 5" }, _received);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_receive()
    {
        var o = Engine.CreateObject("Unit");
        Add<Thrower>(o);
        Add<HitZone>(o);

        // Thrower was called and counts, although it noted nothing; HitZone comes after it and
        // must still be reached.
        Assert.Equal(2, o.SendMessage("Damage", 1f));

        Assert.Equal(new[] { "Unit.HitZone.Damage 1" }, _received);
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        // The log entry names both the object and the component type, and carries the exception's
        // own text.
        Assert.Contains("Unit (Thrower)", error.Message);
        Assert.Contains("hurt box broke", error.Message);
    }

    [Fact]
    public void A_component_destroyed_by_an_earlier_receiver_is_skipped()
    {
        var o = Engine.CreateObject("Unit");
        var destroyer = Add<Destroyer>(o);
        // The order of adding matters: the victim has to come after Destroyer, so that it is still
        // waiting for the message when it is destroyed.
        destroyer.Victim = Add<HitZone>(o);
        Add<Counter>(o);

        // Destroyer and Counter count. HitZone would have fitted, but it is neither called nor
        // counted.
        Assert.Equal(2, o.SendMessage("Damage", 9f));
        Assert.Equal(new[] { "Unit.Destroyer.Damage 9", "Unit.Counter.Damage" }, _received);
    }

    [Fact]
    public void A_component_forwards_to_its_own_object()
    {
        var o = Engine.CreateObject("Unit");
        var counter = Add<Counter>(o);
        Add<HitZone>(o);
        // The send covers the component's whole object, so the sender receives its own message
        // too.
        counter.SendMessage("Damage", 7f);
        Assert.Equal(new[] { "Unit.Counter.Damage", "Unit.HitZone.Damage 7" }, _received);
    }
}
