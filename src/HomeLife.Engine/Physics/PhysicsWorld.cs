/*
 * Keeps a Jitter2 world matched to the scene and runs it one fixed step at a time. Registration
 * and change notices mostly just set dirty flags; Sync later works them off in a fixed order:
 * which body carries which collider, body poses, collider shapes, materials and mass. Step syncs,
 * feeds forces and targets to the bodies, advances the library, writes the poses back to the
 * transforms, refreshes the query data and then reports pairs. Each collider hangs on a carrier,
 * either the body of a RigidBody component or a static or kinematic body of its own.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HomeLife.Engine.Physics;

/// <summary>
/// The engine's physics. At each physics step it places the bodies and colliders whose transforms changed, applies
/// forces, advances the simulation by the fixed step, writes the dynamic bodies' poses to their transforms, and
/// reports triggers and contacts. Queries (<see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
/// and the others) see every collider where its transform stands at the moment of the query.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>
    /// Shape frames that differ by less than this count as unmoved, so rounding noise does not
    /// cause tree updates and new mass calculations.
    /// </summary>
    private const float PoseTolerance = 1e-5f;

    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Holds only bodies made for RigidBody components, which is why their Component can be used
    /// without a null check. Bodies owned by colliders are reached through OwnBody.
    /// </summary>
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// Finds a collider's shape from the library's shape id. UpdateCollider adds entries and
    /// DetachShapes removes them together with the shapes.
    /// </summary>
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Set when colliders, bodies or parents come, go or change, so carriers must be chosen again.
    /// </summary>
    private bool _topologyDirty;
    /// <summary>
    /// Only tells EnsureSynced that there is work; which colliders need it is kept in each
    /// collider's own ShapesDirty.
    /// </summary>
    private bool _shapesDirty;
    private bool _materialsDirty;
    /// <summary>
    /// The engine's transform change count at the last sync. It starts at -1 so that a count of 0
    /// still leads to a first sync.
    /// </summary>
    private long _syncedChanges = -1;
    private bool _disposed;

    public PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World
        {
            Gravity = _gravity.ToJ(),
            AllowDeactivation = true,
            // Two solver passes per step halve how deep a falling body sinks in before it is stopped. Above 8 m/s
            // continuous collision takes over (it keeps thrown things out of walls, but bodies it stops do not bounce).
            SubstepCount = 2,
            CcdVelocityThreshold = 8f,
        };
        // The filter is given this world rather than the matrix, so it can be installed before
        // CollisionMatrix is assigned; no shapes exist yet to be filtered.
        _world.BroadPhaseFilter = new PairFilter(this);
        LayerNames = new LayerTable();
        // Without engine content no layer file is set up, and the table stays as it was
        // constructed.
        if (engine.Content is { } content)
            LayerNames.LoadOnFirstUse(content.Path("layers.json"), engine.Log);
        CollisionMatrix = new LayerCollisionMatrix();
        // Existing contacts do not follow a changed matrix by themselves, so the change must
        // rebuild the shapes.
        CollisionMatrix.Changed += OnMatrixChanged;
        engine.HierarchyChanged += OnHierarchyChanged;
    }

    public int Order => -100;

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            // Kept in the engine's vector type as well, so reading it back needs no conversion.
            _gravity = value;
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Names of the layers (also reached through <see cref="Physics.Layers"/>).</summary>
    public LayerTable LayerNames { get; }

    public LayerCollisionMatrix CollisionMatrix { get; }

    void IEngineSystem.OnPhysicsStep(float fixedDelta) => Step(fixedDelta);

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before anything is released. From then on Register and Step do nothing, and a second
        // Dispose returns at once.
        _disposed = true;
        _engine.HierarchyChanged -= OnHierarchyChanged;
        _world.Dispose();
    }

    internal void Register(Collider collider)
    {
        // Registering twice would list the collider twice, so a repeat is ignored.
        if (collider.World == this || _disposed)
            return;
        collider.World = this;
        collider.ShapesDirty = true;
        // No shapes are made here. The flags and the version of -1 make the next Sync choose a
        // carrier and build them, so several registrations share one sync.
        collider.SyncedVersion = -1;
        _colliders.Add(collider);
        _topologyDirty = true;
    }

    /// <summary>Takes a collider out. Its trigger and contact pairs end without exit reports.</summary>
    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        // Must come before Carrier is cleared, because the shapes are removed through the carrier.
        // On a shared body this also marks the mass for recalculation.
        DetachShapes(collider);
        if (collider.OwnBody is { } own)
        {
            _world.Remove(own.Native);
            collider.OwnBody = null;
        }
        collider.Carrier = null;
        collider.World = null;
        _colliders.Remove(collider);
        // Drops the remembered pairs at once, so later reports do not refer to a collider that has
        // left.
        ForgetPairs(collider);
        _topologyDirty = true;
    }

    /// <summary>
    /// Unlike a collider, a rigid body gets its native body immediately; its colliders attach at
    /// the next Sync.
    /// </summary>
    internal void Register(RigidBody component)
    {
        if (component.World == this || _disposed)
            return;
        var native = _world.CreateRigidBody();
        var body = new PhysicsBody(native, component, null);
        var t = component.Transform;
        native.Position = t.Position.ToJ();
        native.Orientation = t.Rotation.ToJ();
        native.Damping = (0f, 0f);
        // The pose was just copied, so the next Sync need not place the body again.
        body.SyncedVersion = t.Version;
        component.Body = body;
        component.World = this;
        // Settings go first so that the motion type is in place before velocities are given.
        // Kinematic bodies get none, since PrepareBody derives theirs from the targets.
        ApplySettings(body);
        if (!component.IsKinematic)
        {
            native.Velocity = component.Velocity.ToJ();
            native.AngularVelocity = component.AngularVelocity.ToJ();
        }
        // The mass depends on shapes that are not attached yet, so it is left to the end of the
        // next Sync.
        body.MassDirty = true;
        _bodies.Add(body);
        _topologyDirty = true;
    }

    internal void Unregister(RigidBody component)
    {
        if (component.World != this || component.Body is not { } body)
            return;
        // The native body is about to disappear, so its velocities are handed to the component,
        // from which a later Register reads them.
        component.StoreVelocities(body.Native.Velocity.ToN(), body.Native.AngularVelocity.ToN());
        // Loops over a copy, because DetachShapes removes each collider from body.Colliders.
        foreach (var collider in body.Colliders.ToArray())
        {
            DetachShapes(collider);
            // The colliders stay registered. Without a carrier they are given another body by
            // ResolveTopology, often a static one of their own.
            collider.Carrier = null;
        }
        _world.Remove(body.Native);
        _bodies.Remove(body);
        component.Body = null;
        component.World = null;
        _topologyDirty = true;
    }

    internal void OnColliderChanged(Collider collider)
    {
        collider.ShapesDirty = true;
        _shapesDirty = true;
    }

    /// <summary>
    /// Nothing is computed here; UpdateMaterials goes over all colliders at the next sync, so the
    /// number of changes does not matter.
    /// </summary>
    internal void OnMaterialChanged(Collider collider) => _materialsDirty = true;

    internal void OnBodySettingsChanged(RigidBody component)
    {
        // A component without a body needs nothing now, because Register applies its settings
        // later.
        if (component.Body is { } body)
            ApplySettings(body);
    }

    internal void OnKinematicChanged(RigidBody component)
    {
        if (component.Body is not { } body)
            return;
        ApplySettings(body);
        // The switch starts from rest, so neither kind inherits the other's motion.
        body.Native.Velocity = JVector.Zero;
        body.Native.AngularVelocity = JVector.Zero;
        // A moving body carries meshes as convex hulls, a kinematic one as triangles.
        foreach (var collider in body.Colliders)
            OnColliderChanged(collider);
        // Kinematic bodies skip the mass calculation, so one that becomes dynamic needs it made
        // up.
        body.MassDirty = true;
    }

    /// <summary>
    /// Multiplies by the inverse inertia in world space. A component without a body has no inertia
    /// yet, so the mass stands in for it: a torque of 6 on mass 2 gives 3.
    /// </summary>
    internal Vector3 AngularImpulseToVelocity(RigidBody component, Vector3 torque)
    {
        if (component.Body is not { } body)
            return torque / component.Mass;
        var t = torque.ToJ();
        return JVector.Transform(t, body.Native.Data.InverseInertiaWorld).ToN();
    }

    /// <summary>Brings bodies and colliders up to date with the transforms, when anything changed since the last time.</summary>
    internal void EnsureSynced()
    {
        // Queries call this each time, so the unchanged case costs only three flags and one number
        // comparison.
        if (_topologyDirty || _shapesDirty || _materialsDirty || _engine.TransformChanges != _syncedChanges)
            Sync();
    }

    private void Sync()
    {
        // Comes first because UpdateCollider needs a carrier for each collider.
        if (_topologyDirty)
            ResolveTopology();
        foreach (var body in _bodies)
        {
            var t = body.Transform;
            // The version differs when the transform was set from outside a step; Step records it
            // again after its own writes.
            if (t.Version == body.SyncedVersion)
                continue;
            // Recorded even if the pose turns out to be bad, so the same pose is not checked again
            // until the transform changes.
            body.SyncedVersion = t.Version;
            if (!CheckPose(body, t.Position, t.Rotation))
                continue;
            // Setting the transform of a rigid body teleports it; a dynamic body keeps its velocity.
            body.Native.Position = t.Position.ToJ();
            body.Native.Orientation = t.Rotation.ToJ();
        }
        // Runs after the bodies are placed, because a collider's shape frames are computed
        // relative to its body's current pose.
        foreach (var collider in _colliders)
        {
            if (collider.ShapesDirty || collider.Transform.Version != collider.SyncedVersion || collider.Object.Layer != collider.SyncedLayer)
                UpdateCollider(collider);
        }
        // After the colliders, since rebuilding shapes sets the materials flag.
        if (_materialsDirty)
            UpdateMaterials();
        // Last, because the steps above can mark a body's mass as out of date, and its shapes must
        // be final by now.
        foreach (var body in _bodies)
        {
            if (body.MassDirty)
                UpdateMass(body);
        }
        _shapesDirty = false;
        // Read at the end, so changes already handled do not start another sync.
        _syncedChanges = _engine.TransformChanges;
    }

    private void Step(float dt)
    {
        if (_disposed)
            return;
        Sync();
        foreach (var body in _bodies)
            PrepareBody(body, dt);
        // Controllers' own bodies are not in _bodies, so PrepareBody does not see them; their
        // speed before the step is taken from the controller.
        foreach (var collider in _colliders)
        {
            if (collider is CharacterController controller && collider.OwnBody is { } own)
                own.VelocityBeforeStep = controller.Velocity;
        }
        // The false keeps the library from using its worker threads, so the step stays on the
        // calling thread.
        _world.Step(dt, false);
        // Goes in order of depth, so a parent's pose is written before its children's.
        foreach (var body in _bodies)
            FinishBody(body);
        // A separate pass, since writing one transform can change the version of others. Versions
        // taken too early would make the next Sync place bodies as if they had been moved by hand.
        foreach (var body in _bodies)
            body.SyncedVersion = body.Transform.Version;
        // Before the reports, so that a query made in response to one finds the colliders where
        // the step left them.
        RefreshAfterStep(dt);
        ReportPairs();
    }

    /// <summary>
    /// Turns what the component has gathered since the last step into native velocity. Kinematic
    /// bodies follow targets; dynamic ones take teleports, forces and drag.
    /// </summary>
    private void PrepareBody(PhysicsBody body, float dt)
    {
        var component = body.Component!;
        var native = body.Native;
        body.WakeRequested = false;
        if (component.IsKinematic)
        {
            // The speed that reaches the target in exactly one step: from 1 to 1.2 in 0.02 s is 10
            // m/s. The target is kept, because FinishBody still needs it.
            if (component.MoveTarget is { } target)
                native.Velocity = ((target - native.Position.ToN()) / dt).ToJ();
            else if (native.Velocity.LengthSquared() > 0f)
                native.Velocity = JVector.Zero;
            if (component.RotateTarget is { } rotation)
                native.AngularVelocity = AngularVelocityBetween(native.Orientation.ToN(), rotation, dt).ToJ();
            else if (native.AngularVelocity.LengthSquared() > 0f)
                native.AngularVelocity = JVector.Zero;
            body.VelocityBeforeStep = native.Velocity.ToN();
            return;
        }
        // For a dynamic body a target is a jump, done at once and used up here, without affecting
        // its velocity.
        if (component.MoveTarget is { } position)
        {
            native.Position = position.ToJ();
            component.MoveTarget = null;
        }
        if (component.RotateTarget is { } turn)
        {
            native.Orientation = turn.ToJ();
            component.RotateTarget = null;
        }
        var v = native.Velocity.ToN();
        var w = native.AngularVelocity.ToN();
        bool changed = false;
        if (component.PendingAcceleration != Vector3.Zero)
        {
            // An acceleration of 10 over a step of 0.02 s adds 0.2 to the velocity. It is then
            // cleared so that it acts for one step only.
            v += component.PendingAcceleration * dt;
            component.PendingAcceleration = Vector3.Zero;
            changed = true;
        }
        if (component.PendingTorque != Vector3.Zero || component.PendingAngularAcceleration != Vector3.Zero)
        {
            // Torque passes through the inverse inertia, so heavier or longer bodies turn less;
            // angular acceleration is added as it is.
            w += JVector.Transform(component.PendingTorque.ToJ(), native.Data.InverseInertiaWorld).ToN() * dt
                + component.PendingAngularAcceleration * dt;
            component.PendingTorque = Vector3.Zero;
            component.PendingAngularAcceleration = Vector3.Zero;
            changed = true;
        }
        // Drag works through the library's per-step damping, which does not keep a resting body awake.
        var damping = (MathF.Min(1f, component.Drag * dt), MathF.Min(1f, component.AngularDrag * dt));
        // Damping is the share of velocity removed per step: drag 2 at 0.02 s gives 0.04. It is
        // capped at 1, since more would reverse the motion.
        if (native.Damping != damping)
            native.Damping = damping;
        // Written only after a force or torque, so a body at rest is not touched by a needless
        // assignment.
        if (changed)
        {
            native.Velocity = v.ToJ();
            native.AngularVelocity = w.ToJ();
        }
        // Includes the pending acceleration but not gravity, which the library adds during the
        // step.
        body.VelocityBeforeStep = v;
    }

    private static void FinishBody(PhysicsBody body)
    {
        var component = body.Component!;
        var native = body.Native;
        var t = component.Transform;
        if (component.IsKinematic)
        {
            // Without a target the transform leads and the body follows it, so nothing is written
            // back.
            if (component.MoveTarget is null && component.RotateTarget is null)
                return;
            // Set to the exact target, because moving by velocity can end slightly beside it
            // through rounding.
            if (component.MoveTarget is { } target)
                native.Position = target.ToJ();
            if (component.RotateTarget is { } rotation)
                native.Orientation = rotation.ToJ();
            // Cleared after use, so without a new target the body stands still in the next step.
            component.MoveTarget = null;
            component.RotateTarget = null;
            t.Position = native.Position.ToN();
            t.Rotation = native.Orientation.ToN();
            return;
        }
        // A sleeping body has not moved, so its transform is left alone.
        if (!native.IsActive)
            return;
        var position = native.Position.ToN();
        // Integration lets the rotation drift from length 1, and the drift would otherwise be
        // passed on to the transform.
        var orientation = Quaternion.Normalize(native.Orientation.ToN());
        // Equal values are not assigned, so unmoved transforms do not count as changed.
        if (position != t.Position)
            t.Position = position;
        if (orientation != t.Rotation)
            t.Rotation = orientation;
    }

    /// <summary>
    /// Gives the constant turning speed, in radians per second around a world axis, that leads from
    /// one rotation to the other within dt.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation. A W of zero or more selects the
        // shorter way, so a 270 degree turn becomes 90 degrees the other way.
        if (delta.W < 0f)
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // With almost no turn there is no axis to divide out.
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        // For 90 degrees, sinHalf and W are both about 0.707, giving 1.571 radians; over 0.02 s
        // that is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>After a step: the moved colliders' query copies, and the broad phase boxes of moving shapes, so that
    /// queries before the next step see them where they are. The boxes keep the library's room for the motion ahead,
    /// which its continuous collision needs.</summary>
    private void RefreshAfterStep(float dt)
    {
        foreach (var collider in _colliders)
        {
            // Catches colliders on moved bodies as well as others whose transforms moved along
            // with them.
            if (collider.Transform.Version != collider.SyncedVersion)
                UpdateCollider(collider);
        }
        foreach (var body in _bodies)
        {
            if (!body.Native.IsActive)
                continue;
            foreach (var collider in body.Colliders)
            {
                foreach (var shape in collider.Shapes)
                    _world.DynamicTree.Update(shape, dt);
            }
        }
        // The transform writes of this step are already accounted for, so the next query does not
        // sync because of them.
        _syncedChanges = _engine.TransformChanges;
    }

    /// <summary>
    /// Chooses the carrier of each collider and moves its shapes there when the choice differs.
    /// Afterwards each registered collider has a carrier, which UpdateCollider depends on.
    /// </summary>
    private void ResolveTopology()
    {
        _topologyDirty = false;
        foreach (var collider in _colliders)
        {
            PhysicsBody carrier;
            // Asked first, so such a collider keeps its own kinematic body even when it also has
            // an attached rigid body.
            if (collider.OwnsKinematicBody)
            {
                carrier = collider.OwnBody ??= CreateOwnBody(collider, MotionType.Kinematic);
            }
            else if (collider.AttachedBody?.Body is { } attached)
            {
                carrier = attached;
                // A collider that stood alone until now no longer needs its own body. The shapes
                // leave before the body is removed.
                if (collider.OwnBody is { } own)
                {
                    DetachShapes(collider);
                    _world.Remove(own.Native);
                    collider.OwnBody = null;
                }
            }
            else
            {
                carrier = collider.OwnBody ??= CreateOwnBody(collider, MotionType.Static);
            }
            // Most hierarchy changes leave the carrier as it was, and then the existing shapes and
            // contacts are kept.
            if (collider.Carrier == carrier)
                continue;
            DetachShapes(collider);
            collider.Carrier = carrier;
            carrier.Colliders.Add(collider);
            collider.ShapesDirty = true;
            // The average friction of a body depends on which colliders it carries.
            _materialsDirty = true;
        }
        // Counts the parents: a root has depth 0 and its grandchild 2.
        foreach (var body in _bodies)
        {
            int depth = 0;
            for (var t = body.Transform.Parent; t is not null; t = t.Parent)
                depth++;
            body.Depth = depth;
        }
        // Parents write their poses before their children; the sort is stable, so equal depths keep their order.
        var sorted = _bodies.OrderBy(b => b.Depth).ToList();
        _bodies.Clear();
        _bodies.AddRange(sorted);
    }

    /// <summary>
    /// The scale is ignored because a body has only position and rotation; it goes into the parts
    /// instead. Passing no component marks the body as having no mass to calculate.
    /// </summary>
    private PhysicsBody CreateOwnBody(Collider collider, MotionType motion)
    {
        var native = _world.CreateRigidBody();
        native.MotionType = motion;
        native.AffectedByGravity = false;
        native.Damping = (0f, 0f);
        var (position, rotation, _) = collider.WorldPose();
        native.Position = position.ToJ();
        native.Orientation = rotation.ToJ();
        return new PhysicsBody(native, null, collider);
    }

    /// <summary>
    /// Leaves collider.Carrier as it is, so the caller must clear or replace it. Calling it twice
    /// is harmless, since the second call finds no shapes.
    /// </summary>
    private void DetachShapes(Collider collider)
    {
        if (collider.Carrier is not { } carrier)
            return;
        foreach (var shape in collider.Shapes)
        {
            // Preserve keeps the library from recalculating mass for each shape; MassDirty has it
            // done once, in UpdateMass.
            carrier.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _shapesById.Remove(shape.ShapeId);
        }
        if (collider.Shapes.Length > 0 && carrier.Component is not null)
            carrier.MassDirty = true;
        collider.Shapes = Array.Empty<ColliderShape>();
        carrier.Colliders.Remove(collider);
        // Makes the next UpdateCollider build new shapes even if the transform has not changed.
        collider.ShapesDirty = true;
    }

    /// <summary>
    /// Either rebuilds the collider's shapes or shifts the existing ones, then renews their
    /// world-space query copies. Needs the carrier to be set and its body already placed.
    /// </summary>
    private void UpdateCollider(Collider collider)
    {
        var carrier = collider.Carrier!;
        var (position, rotation, scale) = collider.WorldPose();
        if (!CheckPose(carrier, position, rotation))
        {
            // The old shapes and query copies stay in use, and this version is marked as seen so
            // it does not call for another attempt.
            collider.SyncedVersion = collider.Transform.Version;
            return;
        }
        var parts = collider.GetParts(scale, carrier.IsDynamic);
        int layer = collider.Object.Layer;
        // Shifting is enough only if the geometry and layer are the same. A different first part
        // object is taken to mean that the whole set is new.
        bool rebuild = collider.ShapesDirty
            || layer != collider.SyncedLayer
            || collider.Shapes.Length != parts.Count
            || (parts.Count > 0 && !ReferenceEquals(collider.Shapes[0].Part, parts[0]));
        var native = carrier.Native;
        Vector3 relPosition;
        Quaternion relRotation;
        // A body of its own is placed right at the collider, so the shapes need no offset beyond
        // that of their part.
        if (carrier == collider.OwnBody)
        {
            var p = position.ToJ();
            var q = rotation.ToJ();
            if (native.Position != p)
                native.Position = p;
            if (native.Orientation != q)
                native.Orientation = q;
            relPosition = Vector3.Zero;
            relRotation = Quaternion.Identity;
        }
        else
        {
            var inverse = Quaternion.Conjugate(native.Orientation.ToN());
            // Expresses the collider in the body's frame. With the body at (1, 0, 0) turned 90
            // degrees about Y and the collider at (1, 0, 2), the offset is (-2, 0, 0).
            relPosition = Vector3.Transform(position - native.Position.ToN(), inverse);
            relRotation = Quaternion.Normalize(inverse * rotation);
        }
        if (rebuild)
        {
            if (collider.Shapes.Length > 0)
            {
                // Dropping the shapes drops their contacts, which a new layer or trigger flag may no longer allow.
                DetachShapes(collider);
                collider.Carrier = carrier;
                // DetachShapes took the collider off this list. Without the entry, UpdateMaterials
                // and RefreshAfterStep would pass it over.
                carrier.Colliders.Add(collider);
            }
            var shapes = new ColliderShape[parts.Count];
            for (int i = 0; i < parts.Count; i++)
            {
                var (translation, turn) = PartFrame(parts[i], relPosition, relRotation);
                var shape = new ColliderShape(collider, parts[i], translation, turn);
                native.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _shapesById[shape.ShapeId] = shape;
                shapes[i] = shape;
            }
            collider.Shapes = shapes;
            if (carrier.Component is not null)
                carrier.MassDirty = true;
            _materialsDirty = true;
        }
        else if (carrier != collider.OwnBody)
        {
            foreach (var shape in collider.Shapes)
            {
                var (translation, turn) = PartFrame(shape.Part, relPosition, relRotation);
                // Colliders that ride along with their body keep the same frame, so a moving body
                // does not lose its mass data at each step.
                if (Near(shape.Translation, translation) && Near(shape.Transformation, turn))
                    continue;
                shape.Translation = translation;
                shape.Transformation = turn;
                // The tree takes its box from the shape, so the box has to be renewed first.
                shape.UpdateWorldBoundingBox(0f);
                _world.DynamicTree.Update(shape);
                carrier.MassDirty = true;
            }
        }
        // Done even if no frame changed, because these copies are in world space and go stale
        // whenever the body moves.
        foreach (var shape in collider.Shapes)
            shape.Primitive = QueryPrimitive.Place(shape.Part, position, rotation);
        collider.SyncedVersion = collider.Transform.Version;
        collider.SyncedLayer = layer;
        collider.ShapesDirty = false;
    }

    /// <summary>False, with one log line per body, for a pose that is not made of numbers: the body keeps its last
    /// place rather than poisoning the simulation.</summary>
    private bool CheckPose(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        // A single sum covers all seven numbers, because one NaN or infinity makes it not finite.
        if (float.IsFinite(position.X + position.Y + position.Z + rotation.X + rotation.Y + rotation.Z + rotation.W))
            return true;
        if (!body.BadPoseLogged)
        {
            body.BadPoseLogged = true;
            _engine.Log.Warn($"[Physics] '{body.Transform.Object.Name}' was placed at {position} {rotation}, which is not a position; it stays where it was.");
        }
        return false;
    }

    /// <summary>
    /// The part's offset is turned by the collider's rotation before it is added, so parts keep
    /// their arrangement when the collider is rotated on its body.
    /// </summary>
    private static (JVector Translation, JMatrix Rotation) PartFrame(ShapePart part, Vector3 relPosition, Quaternion relRotation) =>
        ((relPosition + Vector3.Transform(part.Offset, relRotation)).ToJ(), Quaternion.Normalize(relRotation * part.Rotation).ToJMatrix());

    /// <summary>
    /// Compares squares, which avoids a square root.
    /// </summary>
    private static bool Near(JVector a, JVector b) => (a - b).LengthSquared() < PoseTolerance * PoseTolerance;

    private static bool Near(in JMatrix a, in JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) < PoseTolerance && MathF.Abs(a.M12 - b.M12) < PoseTolerance && MathF.Abs(a.M13 - b.M13) < PoseTolerance
        && MathF.Abs(a.M21 - b.M21) < PoseTolerance && MathF.Abs(a.M22 - b.M22) < PoseTolerance && MathF.Abs(a.M23 - b.M23) < PoseTolerance
        && MathF.Abs(a.M31 - b.M31) < PoseTolerance && MathF.Abs(a.M32 - b.M32) < PoseTolerance && MathF.Abs(a.M33 - b.M33) < PoseTolerance;

    private void ApplySettings(PhysicsBody body)
    {
        var component = body.Component!;
        var native = body.Native;
        native.MotionType = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = component.UseGravity;
        // Continuous collision is for bodies that forces move; kinematic ones follow their targets
        // regardless.
        native.EnableCcd = !component.IsKinematic;
        // Starts with all axes free and removes the frozen ones. Freezing rotation about X and Z
        // leaves the three linear axes and rotation about Y.
        var allowed = MotionAxes.All;
        var c = component.Constraints;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0)
            allowed &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0)
            allowed &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0)
            allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0)
            allowed &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0)
            allowed &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0)
            allowed &= ~MotionAxes.AngularZ;
        native.AllowedMotion = allowed;
    }

    /// <summary>
    /// Takes the distribution of mass from the solid shapes and the total from the component.
    /// </summary>
    private void UpdateMass(PhysicsBody body)
    {
        body.MassDirty = false;
        var component = body.Component!;
        var native = body.Native;
        // The flag is already cleared, but OnKinematicChanged sets it again when the body becomes
        // dynamic.
        if (component.IsKinematic)
            return;
        float mass = component.Mass;
        var sum = JSymmetricMatrix.Zero;
        float shapesMass = 0f;
        foreach (var shape in native.Shapes)
        {
            if (shape is ColliderShape { Owner.IsTrigger: true })
                continue;
            shape.CalculateMassInertia(out var inertia, out _, out float m);
            // Shapes without a usable mass would spoil the sum or add nothing, so they are left
            // out.
            if (!float.IsFinite(m) || m <= 0f)
                continue;
            sum = JSymmetricMatrix.Add(sum, inertia);
            // The total is used to scale the inertia to the component's mass: shapes weighing 4 on
            // a body of mass 2 have their inertia halved.
            shapesMass += m;
        }
        // Triggers do not weigh; a body with no solid volume turns like a small ball of its mass.
        var tensor = shapesMass > 1e-9f
            ? JSymmetricMatrix.Multiply(sum, mass / shapesMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        // The library has to invert the tensor, so one that is flat or contains NaN is replaced by
        // the small ball. The negated comparison is what catches NaN.
        if (!(tensor.Determinant() > 1e-12f))
            tensor = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        // The false says that the tensor and mass are given directly and not as inverses.
        native.SetMassInertia(tensor, mass, false);
    }

    private void UpdateMaterials()
    {
        _materialsDirty = false;
        foreach (var collider in _colliders)
        {
            // A collider's own body carries nothing else, so it takes the values unchanged.
            if (collider.OwnBody is { } own)
            {
                own.Native.Friction = collider.Friction;
                own.Native.Restitution = collider.Bounciness;
            }
        }
        foreach (var body in _bodies)
        {
            // The library keeps one value per body, so the solid colliders are combined: frictions
            // of 0.2 and 0.6 give 0.4, while bounciness takes the largest.
            float friction = 0f, bounciness = 0f;
            int solid = 0;
            foreach (var collider in body.Colliders)
            {
                if (collider.IsTrigger)
                    continue;
                friction += collider.Friction;
                bounciness = MathF.Max(bounciness, collider.Bounciness);
                solid++;
            }
            // A body with no solid collider gets 0.6, which also avoids dividing by zero.
            body.Native.Friction = solid > 0 ? friction / solid : 0.6f;
            body.Native.Restitution = bounciness;
        }
    }

    private void OnHierarchyChanged(Scene.Transform transform) => _topologyDirty = true;

    private void OnMatrixChanged()
    {
        // Rebuilding drops the contacts and adds the shapes anew, so each pair is put to the
        // changed matrix again.
        foreach (var collider in _colliders)
            OnColliderChanged(collider);
    }

    /// <summary>Keeps pairs that may not touch out of the simulation: triggers, layers the matrix keeps apart, and
    /// pairs with no moving body.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public PairFilter(PhysicsWorld owner)
        {
            _owner = owner;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Proxies that are not collider shapes have no owner or layer to judge by, so they are
            // refused.
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
                return false;
            var ca = a.Owner;
            var cb = b.Owner;
            // Colliders on the same body move together and must not push each other apart.
            if (ca.IsTrigger || cb.IsTrigger || ca.Carrier == cb.Carrier)
                return false;
            // Static and kinematic bodies do not give way, so at least one of the two must be
            // dynamic. A missing carrier counts as not dynamic.
            if (!(ca.Carrier?.IsDynamic ?? false) && !(cb.Carrier?.IsDynamic ?? false))
                return false;
            return _owner.CollisionMatrix.Collides(ca.Object.Layer, cb.Object.Layer);
        }
    }
}
