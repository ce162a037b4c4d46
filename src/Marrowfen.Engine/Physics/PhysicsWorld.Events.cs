/*
 * Turns physics touches into OnContact and OnTriggerEnter calls on components. For contacts, the
 * collide handlers keep a list of touches that have begun, and CollectContacts turns each into an
 * event once its contact data can be read. For triggers, DetectTriggers compares the pairs
 * touching now with those of its previous run and adds touches noted by controller sweeps. Both
 * put their finds in one event queue, which DeliverEvents empties by calling the hooks on both
 * sides. Hooks therefore run only in delivery, not while touches are being gathered.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

// Trigger entries and contacts: found during the step, delivered after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// For a trigger entry A is the trigger. For a contact the normal points at A and the velocity
    /// is A's relative to B; DeliverEvents flips both for B.
    /// </summary>
    private readonly struct PendingEvent
    {
        public readonly Collider A;
        public readonly Collider B;
        public readonly bool IsContact;
        public readonly Vector3 Point;
        public readonly Vector3 Normal;
        public readonly Vector3 RelativeVelocity;

        public PendingEvent(Collider a, Collider b) { A = a; B = b; IsContact = false; Point = Normal = RelativeVelocity = default; }

        public PendingEvent(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        {
            A = a; B = b; IsContact = true; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
        }
    }

    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;
    /// <summary>A touch that began, with the bodies' velocities as they met (the solver has stopped them by the end of the step).</summary>
    private readonly struct PendingTouch(Arbiter arbiter, Vector3 v1, Vector3 w1, Vector3 v2, Vector3 w2)
    {
        public readonly Arbiter Arbiter = arbiter;
        public readonly Vector3 V1 = v1, W1 = w1, V2 = v2, W2 = w2;
    }

    /// <summary>
    /// The list holds the touch data and the set holds the same arbiters for quick lookup. Each
    /// addition or removal must be made in both.
    /// </summary>
    private readonly List<PendingTouch> _pendingArbiters = new();
    private readonly HashSet<Arbiter> _pendingArbiterSet = new();
    private readonly List<PendingEvent> _events = new();
    /// <summary>
    /// Pairs touching at the previous detection, against which new entries are judged.
    /// DetectTriggers swaps the two sets, so neither is allocated again.
    /// </summary>
    private HashSet<long> _insidePairs = new();
    private HashSet<long> _nextInsidePairs = new();
    /// <summary>
    /// Filled by NoteTriggerTouch and emptied by the next DetectTriggers.
    /// </summary>
    private readonly List<(Collider Trigger, Collider Other)> _sweptTouches = new();
    private readonly List<int> _candidates = new();
    private readonly List<ConvexPiece> _piecesA = new();
    private readonly List<ConvexPiece> _piecesB = new();

    /// <summary>
    /// An arbiter that is already waiting is ignored, so the velocities kept are those of its first
    /// report.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!_pendingArbiterSet.Add(arbiter)) return;
        var b1 = arbiter.Body1; var b2 = arbiter.Body2;
        _pendingArbiters.Add(new PendingTouch(arbiter, b1.Velocity.ToV(), b1.AngularVelocity.ToV(), b2.Velocity.ToV(), b2.AngularVelocity.ToV()));
    }

    /// <summary>
    /// A touch that ends before its contact was read is forgotten without an event. If
    /// CollectContacts has already handled it, the set no longer holds it and nothing happens.
    /// </summary>
    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_pendingArbiterSet.Remove(arbiter)) return;
        for (int i = 0; i < _pendingArbiters.Count; i++)
        {
            if (_pendingArbiters[i].Arbiter != arbiter) continue;
            _pendingArbiters.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Forgets the waiting touches that involve this body on either side. Going backwards keeps
    /// RemoveAt from shifting entries not yet looked at.
    /// </summary>
    private void DropPending(JBody body)
    {
        for (int i = _pendingArbiters.Count - 1; i >= 0; i--)
        {
            var a = _pendingArbiters[i].Arbiter;
            if (a.Body1 != body && a.Body2 != body) continue;
            _pendingArbiterSet.Remove(a);
            _pendingArbiters.RemoveAt(i);
        }
    }

    /// <summary>New touches whose contact points are known become contact events; the rest wait for the next step.</summary>
    private void CollectContacts()
    {
        for (int i = _pendingArbiters.Count - 1; i >= 0; i--)
        {
            var touch = _pendingArbiters[i];
            // Three outcomes: a contact that was read has queued its event and leaves the list,
            // one with no contact points yet stays, and one that can't be resolved is dropped
            // without an event.
            if (!TryReadContact(touch, out bool keep)) { if (keep) continue; }
            _pendingArbiterSet.Remove(touch.Arbiter);
            _pendingArbiters.RemoveAt(i);
        }
    }

    /// <summary>
    /// Adds the contact event itself on success. On false, keepWaiting tells whether a later try
    /// may still succeed.
    /// </summary>
    private bool TryReadContact(in PendingTouch touch, out bool keepWaiting)
    {
        keepWaiting = false;
        var arbiter = touch.Arbiter;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if (b1 is null || b2 is null || !b1.IsValid || !b2.IsValid) return false;
        ref var data = ref arbiter.Handle.Data;
        // Keeps only the bits that mark contact slots in use; none set means the points are not
        // known yet.
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) { keepWaiting = true; return false; }
        // One point stands for the whole touch: the lowest slot in use. As valid is not zero, the
        // last branch needs no test.
        ContactData.Contact contact =
            (valid & ContactData.MaskContact0) != 0 ? data.Contact0 :
            (valid & ContactData.MaskContact1) != 0 ? data.Contact1 :
            (valid & ContactData.MaskContact2) != 0 ? data.Contact2 : data.Contact3;
        // The arbiter's key holds two shape ids. If either has no registered collider there is
        // nobody to report to, so the touch is dropped.
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return false;
        // Key order and body order may differ; go by which body each collider sits on.
        if (BodyOf(c1) != b1) (c1, c2) = (c2, c1);
        var point = b1.Position.ToV() + contact.RelativePosition1.ToV();
        // The library's normal points from the first body towards the second; ours points at the receiver (the first).
        var normal = -contact.Normal.ToV();
        // Velocity of the body at the contact point: its linear velocity plus spin crossed with
        // the arm from its position. A spin of (0, 0, 2) with an arm of (1, 0, 0) adds (0, 2, 0).
        // Velocities date from the start of the touch, positions from now.
        var v1 = touch.V1 + Vector3.Cross(touch.W1, point - b1.Position.ToV());
        var v2 = touch.V2 + Vector3.Cross(touch.W2, point - b2.Position.ToV());
        _events.Add(new PendingEvent(c1, c2, point, normal, v1 - v2));
        return true;
    }

    /// <summary>
    /// The collider's own body goes first, then that of the rigidbody it is attached to; null when
    /// it has neither.
    /// </summary>
    private static JBody? BodyOf(Collider c) => c.OwnBody ?? c.AttachedRigidbody?.Body;

    /// <summary>The controller's sweep met a trigger: the entry counts even when the move carries it through and out again.</summary>
    internal void NoteTriggerTouch(Collider trigger, Collider other) => _sweptTouches.Add((trigger, other));

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so order does not matter: (3, 7) and (7, 3) both
    /// give 12884901895. The uint cast keeps a negative lower half from spreading its sign over the
    /// upper one.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Queues an event only for pairs that were not touching at the previous run, so staying inside
    /// a trigger does not repeat it. A pair that parts drops out of the set and can enter again
    /// later.
    /// </summary>
    private void DetectTriggers()
    {
        _nextInsidePairs.Clear();
        foreach (var trigger in _triggers)
        {
            _candidates.Clear();
            var visitor = new CollectVisitor { Into = _candidates };
            _tree.Query(trigger.WorldBounds, ref visitor);
            foreach (int proxy in _candidates)
            {
                var other = _proxies[proxy];
                // Colliders on the same object do not trigger one another.
                if (other is null || other == trigger || other.SceneObject == trigger.SceneObject) continue;
                long key = PairKey(trigger.Id, other.Id);
                // Two triggers touching each other meet here twice, once from each side; the key
                // check lets the pair through once and saves the second shape test.
                if (_nextInsidePairs.Contains(key) || !Touching(trigger, other)) continue;
                _nextInsidePairs.Add(key);
                if (!_insidePairs.Contains(key)) _events.Add(new PendingEvent(trigger, other));
            }
        }
        foreach (var (trigger, other) in _sweptTouches)
        {
            // Either collider may have left this world since the sweep noted it.
            if (trigger.World != this || other.World != this) continue;
            long key = PairKey(trigger.Id, other.Id);
            if (_insidePairs.Contains(key) || _nextInsidePairs.Contains(key)) continue;
            // Recording the pair as inside prevents a second entry if the next run finds it still
            // touching.
            _nextInsidePairs.Add(key);
            _events.Add(new PendingEvent(trigger, other));
        }
        _sweptTouches.Clear();
        (_insidePairs, _nextInsidePairs) = (_nextInsidePairs, _insidePairs);
    }

    /// <summary>
    /// Exact test after the tree's box test. Only pieces within the shared part of both bounds are
    /// gathered, so a large mesh offers just the triangles near the other collider. One overlapping
    /// pair settles it.
    /// </summary>
    private bool Touching(Collider a, Collider b)
    {
        ref readonly var ba = ref a.WorldBounds;
        ref readonly var bb = ref b.WorldBounds;
        if (!ba.Overlaps(bb)) return false;
        var region = new Aabb(Vector3.Max(ba.Min, bb.Min), Vector3.Min(ba.Max, bb.Max));
        _piecesA.Clear(); _piecesB.Clear();
        a.CollectPieces(region, _piecesA);
        b.CollectPieces(region, _piecesB);
        bool touching = false;
        for (int i = 0; i < _piecesA.Count && !touching; i++)
            for (int k = 0; k < _piecesB.Count; k++)
            {
                if (ConvexPiece.Overlap(_piecesA[i], _piecesB[k])) { touching = true; break; }
            }
        _piecesA.Clear(); _piecesB.Clear();
        return touching;
    }

    /// <summary>
    /// Copies the found proxy numbers into a list, so the tree query is over before the shape tests
    /// start. Returning true keeps the query going.
    /// </summary>
    private struct CollectVisitor : IBoxVisitor
    {
        public List<int> Into;
        public bool Visit(int item) { Into.Add(item); return true; }
    }

    /// <summary>Runs the trigger-enter and contact hooks found in the last step, on every live component of the objects involved.</summary>
    internal void DeliverEvents()
    {
        // Count is read on each turn, so an event queued by a hook during delivery goes out in
        // this same pass, where a foreach would throw.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.IsContact)
            {
                SendContact(e.A, new Contact(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity));
                // The second receiver gets the mirrored view: colliders swapped, normal and
                // velocity negated, so for each side the normal points at itself.
                SendContact(e.B, new Contact(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity));
            }
            else
            {
                SendTrigger(e.A, e.B);
                SendTrigger(e.B, e.A);
            }
        }
        _events.Clear();
    }

    /// <summary>
    /// Tells the collider's own object and then the object of its rigidbody, if that is a different
    /// one. Without that check a body on the same object would be told twice.
    /// </summary>
    private void SendTrigger(Collider receiver, Collider other)
    {
        SendTriggerTo(receiver.SceneObject, other);
        if (receiver.AttachedRigidbody is { } rb && rb.SceneObject != receiver.SceneObject) SendTriggerTo(rb.SceneObject, other);
    }

    private void SendTriggerTo(SceneObject obj, Collider other)
    {
        // Tested at delivery for each event, since an earlier hook may have destroyed or
        // deactivated the object.
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Checked just before each call, so a component disabled by an earlier hook is passed
            // over.
            if (!c.IsActiveAndEnabled) continue;
            // An exception is reported against its component, and the remaining components and
            // events still get their calls.
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { _engine.ReportHookError(c, "trigger enter", ex); }
        }
    }

    /// <summary>
    /// Same routing as SendTrigger: a collider on a child object also reports to the object that
    /// carries its rigidbody.
    /// </summary>
    private void SendContact(Collider receiver, Contact contact)
    {
        SendContactTo(receiver.SceneObject, contact);
        if (receiver.AttachedRigidbody is { } rb && rb.SceneObject != receiver.SceneObject) SendContactTo(rb.SceneObject, contact);
    }

    /// <summary>
    /// Mirrors SendTriggerTo, with the same checks before each call and the same handling of
    /// exceptions; a change to one probably belongs in the other.
    /// </summary>
    private void SendContactTo(SceneObject obj, Contact contact)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnContact(contact); }
            catch (Exception ex) { _engine.ReportHookError(c, "contact", ex); }
        }
    }
}
