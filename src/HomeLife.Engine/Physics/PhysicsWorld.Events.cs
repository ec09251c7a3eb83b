/*
 * Turns the state of the world after a physics step into enter, stay and exit callbacks for
 * trigger overlaps and solid contacts. ReportPairs raises the step number, the two searches mark
 * the pairs they find through Touch, and Deliver compares each mark with the step number: a
 * current mark means enter or stay, an older one means exit. The two pair dictionaries carry this
 * state from one step to the next, while the scratch lists are refilled. Send reports a pair to
 * both sides, and only components whose type overrides the callback are called.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using HomeLife.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace HomeLife.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Surfaces closer than this count as touching.
    private const float TouchDistance = 0.01f;

    /// <summary>
    /// Reflection results by component type. Static, so worlds share them; they depend on the type
    /// alone and never go stale.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Listens> s_listeners = new();

    /// <summary>
    /// Both dictionaries use the key from Key, smaller instance id first, so a pair has one entry
    /// whichever collider found it.
    /// </summary>
    private readonly Dictionary<(long, long), PairState> _triggerPairs = new();
    private readonly Dictionary<(long, long), PairState> _contactPairs = new();
    private readonly List<(long, long)> _pairKeys = new();
    private readonly List<ColliderShape> _pairCandidates = new();
    private readonly List<(long, long)> _forgotten = new();
    private int _stepNumber;

    /// <summary>
    /// One bit per report, so a type's whole set fits one value and a single AND tests for the
    /// wanted report.
    /// </summary>
    [Flags]
    private enum Listens
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        ContactEnter = 8,
        ContactStay = 16,
        ContactExit = 32,
    }

    /// <summary>
    /// The member names become part of the callback name handed to the lifecycle ("OnTrigger" +
    /// phase), so renaming one changes that text.
    /// </summary>
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Finds which trigger pairs overlap and which solid pairs touch after the step, then reports them: trigger pairs
    /// first, then contacts; within each, enters and stays in the order of the pair (the colliders' creation order),
    /// then exits. Each report goes to the components of both colliders' objects, and of a rigid body's object when
    /// the collider sits below it.
    /// </summary>
    private void ReportPairs()
    {
        // Must come before the searches: it turns all marks of the last step into old ones. Both
        // searches also finish before the first callback runs, so game code cannot change what
        // this step finds.
        _stepNumber++;
        FindTriggerPairs();
        FindContactPairs();
        Deliver(_triggerPairs, trigger: true);
        Deliver(_contactPairs, trigger: false);
    }

    /// <summary>
    /// Drops a collider's pairs without an exit report. If it touches the same partner again later,
    /// that starts with a new enter.
    /// </summary>
    private void ForgetPairs(Collider collider)
    {
        Forget(_triggerPairs, collider);
        Forget(_contactPairs, collider);
    }

    private void Forget(Dictionary<(long, long), PairState> pairs, Collider collider)
    {
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is being enumerated.
        _forgotten.Clear();
        foreach (var (key, state) in pairs)
        {
            if (state.A == collider || state.B == collider)
                _forgotten.Add(key);
        }
        foreach (var key in _forgotten)
            pairs.Remove(key);
    }

    private static (long, long) Key(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    /// <summary>
    /// True for a collider with a kinematic body of its own or one carried by a rigid body
    /// component, kinematic or not. Colliders that are merely static give false.
    /// </summary>
    private static bool Moves(Collider c) => c.OwnsKinematicBody || c.Carrier?.Component is not null;

    private void FindTriggerPairs()
    {
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger)
                continue;
            foreach (var shape in trigger.Shapes)
            {
                // The box search only narrows the candidates; the exact overlap test further down
                // decides.
                var box = shape.WorldBoundingBox;
                CollectInBox(box.Min.ToN(), box.Max.ToN(), _pairCandidates);
                foreach (var candidate in _pairCandidates)
                {
                    var other = candidate.Owner;
                    if (other == trigger || other.World != this)
                        continue;
                    // Two triggers are looked at once, from the older one.
                    if (other.IsTrigger && other.InstanceId < trigger.InstanceId)
                        continue;
                    // Colliders of one rigid body do not trigger each other. The component check
                    // limits this to real rigid bodies, as two colliders without a carrier would
                    // also compare equal.
                    if (other.Carrier == trigger.Carrier && trigger.Carrier?.Component is not null)
                        continue;
                    // At least one side must be able to move, so a static trigger never reports
                    // static scenery inside it.
                    if (!Moves(trigger) && !Moves(other))
                        continue;
                    if (!CollisionMatrix.Collides(trigger.Object.Layer, other.Object.Layer))
                        continue;
                    var key = Key(trigger, other);
                    // A collider may have many shapes, and one overlapping shape is enough; the
                    // remaining combinations skip the costly test.
                    if (_triggerPairs.TryGetValue(key, out var known) && known.SeenStep == _stepNumber)
                        continue;
                    var bodyA = shape.RigidBody!;
                    var bodyB = candidate.RigidBody!;
                    if (!NarrowPhase.Overlap(shape, candidate, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
                        continue;
                    Touch(_triggerPairs, key, trigger, other);
                }
            }
        }
    }

    /// <summary>
    /// Solid pairs with a dynamic body that touch after the step: the solver's contacts, and for bodies fast enough
    /// for continuous collision, shapes found within touching distance. Continuous collision stops such a body just
    /// short of a surface without a solver contact; found this way it touches in that very step, and the report
    /// carries the speed it came in with.
    /// </summary>
    private void FindContactPairs()
    {
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // An entry without any contact bit holds no point to read.
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!_shapesById.TryGetValue(data.Key.Key1, out var shape1) || !_shapesById.TryGetValue(data.Key.Key2, out var shape2))
                continue;
            var c1 = shape1.Owner;
            var c2 = shape2.Owner;
            if (c1 == c2 || c1.World != this || c2.World != this)
                continue;
            var native1 = shape1.RigidBody!;
            var native2 = shape2.RigidBody!;
            // The contact's first body may be the second shape's.
            bool swapped = native1.Handle != data.Body1;
            // The relative positions below are offsets from the contact's own first and second
            // body, so the bodies must be put in that order or the points land in the wrong place.
            var first = swapped ? native2 : native1;
            var second = swapped ? native1 : native2;
            var key = Key(c1, c2);
            // Key puts the older collider's id in Item1, so this tells whether the contact's
            // normal already runs from the older to the newer collider or has to be flipped.
            bool firstIsA = (swapped ? c2 : c1).InstanceId == key.Item1;
            for (int slot = 0; slot < 4; slot++)
            {
                if ((data.UsageMask & (ContactData.MaskContact0 << slot)) == 0)
                    continue;
                ref var contact = ref Slot(ref data, slot);
                var p1 = (first.Position + contact.RelativePosition1).ToN();
                var p2 = (second.Position + contact.RelativePosition2).ToN();
                var normal = contact.Normal.ToN();
                // Gap along the normal: with normal (0, 1, 0), p1 at height 1 and p2 at 1.004 it
                // is 0.004, which counts as touching; p2 at 1.02 gives 0.02 and is skipped.
                // Overlap makes it negative.
                float separation = Vector3.Dot(p2 - p1, normal);
                if (separation > TouchDistance)
                    continue;
                // Called only for a point that is close enough, so a pair whose solver contacts
                // are all too far apart stays unmarked and can end.
                var state = Touch(_contactPairs, key, c1, c2);
                state.Points.Add(new ContactPoint((p1 + p2) / 2f, firstIsA ? normal : -normal, separation));
            }
        }
        // The search begins at 90% of the library's threshold, so bodies slightly slower than it
        // are covered too. With a threshold of 10, speeds from 9 up qualify, compared as squares.
        float fast = _world.CcdVelocityThreshold * 0.9f;
        foreach (var body in _bodies)
        {
            if (body.IsDynamic && body.VelocityBeforeStep.LengthSquared() >= fast * fast)
                FindNearContacts(body);
        }
    }

    private void FindNearContacts(PhysicsBody body)
    {
        var native = body.Native;
        var margin = new Vector3(TouchDistance);
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger)
                continue;
            foreach (var shape in collider.Shapes)
            {
                var box = shape.WorldBoundingBox;
                // The box grows by the touch distance on each side, otherwise a surface just short
                // of contact could be missed.
                CollectInBox(box.Min.ToN() - margin, box.Max.ToN() + margin, _pairCandidates);
                foreach (var candidate in _pairCandidates)
                {
                    var other = candidate.Owner;
                    if (other.IsTrigger || other.World != this || other.Carrier == body
                        || !CollisionMatrix.Collides(collider.Object.Layer, other.Object.Layer))
                        continue;
                    var key = Key(collider, other);
                    // Skips pairs that the solver or an earlier shape already marked in this step,
                    // so a pair found here gets a single point.
                    if (_contactPairs.TryGetValue(key, out var known) && known.SeenStep == _stepNumber)
                        continue;
                    var otherNative = candidate.RigidBody!;
                    // Penetration is negative while the shapes are apart, so its negation is the
                    // gap: -0.004 is a gap of 0.004 and passes, -0.02 does not.
                    if (!NarrowPhase.Collision(shape, candidate, native.Orientation, otherNative.Orientation, native.Position, otherNative.Position,
                            out var pointA, out var pointB, out var normal, out float penetration)
                        || -penetration > TouchDistance)
                        continue;
                    var state = Touch(_contactPairs, key, collider, other);
                    // The library's normal runs from this collider to the other; stored from the older to the newer.
                    var n = normal.ToN();
                    state.Points.Add(new ContactPoint((pointA.ToN() + pointB.ToN()) / 2f, state.A == collider ? n : -n, -penetration));
                }
            }
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so no contact is copied. Callers pass 0 to 3; any
    /// other value would read the last slot.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    /// <summary>
    /// Marks a pair as seen in this step and returns its state, creating it with the older collider
    /// as A.
    /// </summary>
    private PairState Touch(Dictionary<(long, long), PairState> pairs, (long, long) key, Collider x, Collider y)
    {
        if (!pairs.TryGetValue(key, out var state))
        {
            state = x.InstanceId < y.InstanceId ? new PairState(x, y) : new PairState(y, x);
            pairs.Add(key, state);
        }
        // Only the first touch in a step clears the old points; later touches in the same step add
        // to the list.
        if (state.SeenStep != _stepNumber)
        {
            state.SeenStep = _stepNumber;
            state.Points.Clear();
        }
        return state;
    }

    private void Deliver(Dictionary<(long, long), PairState> pairs, bool trigger)
    {
        // Callbacks may remove pairs through ForgetPairs, so the loops run over a copy of the keys
        // and look each one up again. Sorting compares the first id, then the second: (3, 9) comes
        // before (4, 5).
        _pairKeys.Clear();
        _pairKeys.AddRange(pairs.Keys);
        _pairKeys.Sort();
        // Reports cannot start another step, so the list stays as it is while they run.
        foreach (var key in _pairKeys)
        {
            if (!pairs.TryGetValue(key, out var state) || state.SeenStep != _stepNumber)
                continue;
            var phase = state.Reported ? Phase.Stay : Phase.Enter;
            state.Reported = true;
            Send(state, phase, trigger);
        }
        foreach (var key in _pairKeys)
        {
            if (!pairs.TryGetValue(key, out var state) || state.SeenStep == _stepNumber)
                continue;
            // Removed before the report goes out, so the exit is sent once even if a callback
            // fails.
            pairs.Remove(key);
            if (state.Reported)
                Send(state, Phase.Exit, trigger);
        }
    }

    private void Send(PairState state, Phase phase, bool trigger)
    {
        SendTo(state.A, state.B, state, phase, trigger, isA: true);
        SendTo(state.B, state.A, state, phase, trigger, isA: false);
    }

    private void SendTo(Collider self, Collider other, PairState state, Phase phase, bool trigger, bool isA)
    {
        // Checked for each side, because a callback on the first side may have taken either
        // collider out of the world.
        if (self.World != this || other.World != this)
            return;
        var wanted = (trigger, phase) switch
        {
            (true, Phase.Enter) => Listens.TriggerEnter,
            (true, Phase.Stay) => Listens.TriggerStay,
            (true, Phase.Exit) => Listens.TriggerExit,
            (false, Phase.Enter) => Listens.ContactEnter,
            (false, Phase.Stay) => Listens.ContactStay,
            _ => Listens.ContactExit,
        };
        // Looked up before any points are copied, so a pair nobody listens to costs no contact
        // object.
        var receivers = Receivers(self, wanted);
        if (receivers is null)
            return;
        if (trigger)
        {
            Action<Component> call = phase switch
            {
                Phase.Enter => c => c.CallTriggerEnter(other),
                Phase.Stay => c => c.CallTriggerStay(other),
                _ => c => c.CallTriggerExit(other),
            };
            Invoke(receivers, call, "OnTrigger" + phase);
            return;
        }
        // An exit carries no points; the state may still hold those of the last step in which the
        // pair touched.
        var points = new ContactPoint[phase == Phase.Exit ? 0 : state.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = state.Points[i];
            // Stored from the first collider towards the second; each side gets the normal pointing at itself.
            points[i] = new ContactPoint(p.Point, isA ? -p.Normal : p.Normal, p.Separation);
        }
        bool before = phase != Phase.Exit;
        // Velocity of the other as seen from this side: falling at (0, -5, 0) onto a static floor
        // gives (0, 5, 0). Enter and stay use the speeds from before the step, since the solver
        // has already changed the current ones; exit uses the current ones.
        var contact = new Contact(other, points, VelocityOf(other, before) - VelocityOf(self, before));
        Action<Component> callContact = phase switch
        {
            Phase.Enter => c => c.CallContactEnter(contact),
            Phase.Stay => c => c.CallContactStay(contact),
            _ => c => c.CallContactExit(contact),
        };
        Invoke(receivers, callContact, "OnContact" + phase);
    }

    private void Invoke(Component[] receivers, Action<Component> call, string name)
    {
        foreach (var c in receivers)
        {
            // Checked again for each call, since an earlier receiver may have disabled or
            // destroyed this one.
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
                _engine.Lifecycle.Invoke(c, call, name);
        }
    }

    /// <summary>The running components that take this report: on the collider's object, then on its rigid body's
    /// object when that is another one. Null when none listens.</summary>
    private static Component[]? Receivers(Collider self, Listens wanted)
    {
        var obj = self.Object;
        var bodyObject = self.Carrier?.Component?.Object;
        // Without this, components on the body's own object would be called twice.
        if (bodyObject == obj)
            bodyObject = null;
        int count = CountListeners(obj, wanted) + (bodyObject is null ? 0 : CountListeners(bodyObject, wanted));
        if (count == 0)
            return null;
        // Sized by CountListeners and filled by Collect, so both must apply the same test; if they
        // differ, the array overflows or keeps null entries.
        var result = new Component[count];
        int i = 0;
        Collect(obj, wanted, result, ref i);
        if (bodyObject is not null)
            Collect(bodyObject, wanted, result, ref i);
        return result;
    }

    private static int CountListeners(SceneObject obj, Listens wanted)
    {
        int n = 0;
        foreach (var c in obj.Components)
        {
            if (c.IsActiveAndEnabled && (ListenersOf(c.GetType()) & wanted) != 0)
                n++;
        }
        return n;
    }

    private static void Collect(SceneObject obj, Listens wanted, Component[] into, ref int i)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsActiveAndEnabled && (ListenersOf(c.GetType()) & wanted) != 0)
                into[i++] = c;
        }
    }

    /// <summary>
    /// Static colliders and those without a carrier count as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider collider, bool beforeStep)
    {
        if (collider.Carrier is not { } carrier)
            return Vector3.Zero;
        if (carrier.Component is not null)
            return beforeStep ? carrier.VelocityBeforeStep : carrier.Native.Velocity.ToN();
        if (collider is CharacterController controller)
            return beforeStep ? carrier.VelocityBeforeStep : controller.Velocity;
        return Vector3.Zero;
    }

    private static Listens ListenersOf(Type type) => s_listeners.GetOrAdd(type, static t =>
    {
        var result = Listens.None;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider)))
            result |= Listens.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider)))
            result |= Listens.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider)))
            result |= Listens.TriggerExit;
        if (Overrides(t, "OnContactEnter", typeof(Contact)))
            result |= Listens.ContactEnter;
        if (Overrides(t, "OnContactStay", typeof(Contact)))
            result |= Listens.ContactStay;
        if (Overrides(t, "OnContactExit", typeof(Contact)))
            result |= Listens.ContactExit;
        return result;
    });

    private static bool Overrides(Type type, string name, Type argument)
    {
        // The lookup returns the most derived version, so an override in an intermediate base
        // class counts as listening too, while the one declared on Component itself does not.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { argument });
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private sealed class PairState
    {
        public PairState(Collider a, Collider b)
        {
            A = a;
            B = b;
        }

        /// <summary>The older collider of the pair.</summary>
        public Collider A { get; }

        public Collider B { get; }

        /// <summary>
        /// Number of the last step in which the pair touched; equal to the world's step number
        /// while it still does.
        /// </summary>
        public int SeenStep { get; set; }

        /// <summary>True once the enter report went out.</summary>
        public bool Reported { get; set; }

        /// <summary>This step's contact points, normals pointing from <see cref="A"/> towards <see cref="B"/>.</summary>
        public List<ContactPoint> Points { get; } = new();
    }
}
