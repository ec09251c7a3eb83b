/*
 * Stores a pose as local position, rotation and scale, and derives the world matrix and rotation
 * from them on demand. Changes travel down: MarkDirty flags this transform and its descendants.
 * Reads travel up: UpdateWorld recomputes a flagged transform from its parent, which first brings
 * itself up to date. Setters for world values convert to local ones through the parent, so no
 * world value is ever set directly. Parent and child links are held on both sides, and SetParent
 * changes them together with scene membership and active state.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived and cached;
/// any change marks this transform and its children dirty.
/// </summary>
public class Transform
{
    /// <summary>
    /// List order is sibling order, which Find and the component searches follow.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read builds the world values.
    /// </summary>
    private bool _worldDirty = true;

    protected internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public string Name => Object.Name;

    /// <summary>Grows on every change of this transform or an ancestor; caches compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised on entry, so rounding from repeated products, as in Rotate, cannot build
            // up and distort the matrix.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse; identity is used then, and
    /// InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Undoes the parent's translation, rotation and scale. Under an unrotated parent at
        // (10,0,0) with scale 2, setting (14,0,0) stores the local position (2,0,0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        // World rotation is parent times local, so the local part is the parent's inverse times
        // the value, in that order.
        set => LocalRotation = _parent is null
            ? value
            : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex
    {
        get => _parent is null ? Object.Scene?.IndexOfRoot(Object) ?? 0 : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
            {
                Object.Scene?.MoveRoot(Object, value);
                return;
            }
            // The upper limit is one less than the count because this transform is removed before
            // it is inserted again. With three children, an index of 5 becomes 2, the end of the
            // two that remain.
            int clamped = Math.Clamp(value, 0, _parent._children.Count - 1);
            _parent._children.Remove(this);
            _parent._children.Insert(clamped, this);
            Object.Engine.NotifyHierarchyChanged(this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Relies on clamping, done here for children and by Scene.MoveRoot for roots.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the scene root when null).</summary>
    /// <param name="worldPositionStays">Keep the world pose (true) or keep the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // IsChildOf also returns true for the transform itself, so self-parenting is refused as
        // well. A cycle would make the loops over parents and the recursion over children endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        // Read before the links change, since these values are computed through the old parent.
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        bool wasActive = Object.ActiveInHierarchy;
        // A root is listed by its scene and a child by its parent, so the old list is left before
        // the new one is joined.
        if (_parent is null)
            Object.Scene?.RemoveRoot(Object);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
            (Object.Scene ?? Object.Engine.Scenes.ActiveScene).AddRoot(Object);
        else
        {
            parent._children.Add(this);
            // The new parent may belong to another scene, so the whole subtree takes over its
            // scene.
            Object.SetSceneRecursive(parent.Object.Scene);
        }

        if (worldPositionStays)
        {
            // Fields are written directly so that the single MarkDirty below covers all three
            // values.
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            // Divides the parent's scale out per axis: world scale 2 under a parent scale of 4
            // becomes 0.5. An axis where the parent's scale is zero keeps the world value, which
            // avoids dividing by zero.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        // Needed even when local values are kept, because the world pose now depends on another
        // parent. Activation is refreshed last, when links, scene and pose are all in place.
        MarkDirty();
        Object.Engine.NotifyHierarchyChanged(this);
        Object.OnParentChanged(wasActive);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "Arm//Hand" equals "Arm/Hand" and an empty path returns this
        // transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Object.IsDestroyed || child.Name != part)
                    continue;
                // The first live child with the name is taken and there is no backtracking: if
                // only a second "Arm" has a "Hand", the result is null.
                next = child;
                break;
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors scale and
    /// rotation. For an unrotated root at (10,0,0) with scale 2, local (1,0,0) becomes (12,0,0),
    /// (1,0,0) and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>
    /// In Self space the delta is turned but not scaled, so a length of 1 moves one world unit
    /// whatever the scale.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand factor applies first, so multiplying on the right turns about the
        // transform's own axes and on the left about the world's.
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // CreateFromAxisAngle expects a unit axis and radians.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // Compares squared length, so a target within about 0.000001 units gives no usable
        // direction and the rotation stays as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Removes only the parent's side of the link; the child's reference is cleared separately by
    /// ClearParentForDestroy.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => _parent = null;

    /// <summary>Called after this transform or an ancestor changed.</summary>
    protected virtual void OnChanged()
    {
    }

    private void MarkDirty()
    {
        // Does not stop at transforms already dirty, because Version must grow on each change for
        // caches comparing it. Moving a transform with three descendants adds 4 to the engine's
        // counter.
        Version++;
        Object.Engine.TransformChanges++;
        _worldDirty = true;
        // Runs once this transform is flagged but before its children are.
        OnChanged();
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation; another order would scale or turn the offset too.
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix updates it first, so the recursion climbs until it meets
            // a clean ancestor or the root.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Tracked apart from the matrix, so scale never enters the rotation.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
