/*
 * Keeps the local pose as the stored truth and works out the world pose only when it is read.
 * Setters write local values and call MarkDirty, which flags this transform and its descendants;
 * world getters call UpdateWorld, which refreshes the ancestors first and then caches the result.
 * World setters convert through the parent back to local values. Links between transforms change
 * in SetParent, which also keeps the scene's root list, the scene of each descendant and the
 * active state in step.
 */
using System.Numerics;

namespace Arcade.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with ordered children.
/// Child order is significant: GetChild(i) is the i-th child in sibling order.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// True while the cached world values below are stale. A dirty transform has only dirty
    /// descendants, because UpdateWorld cleans a parent before its child; the marking methods rely
    /// on this to stop early.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    /// <summary>
    /// Changes whenever this transform's world pose may have changed (its own or an ancestor's move).
    /// A physics body records it after syncing, and treats a different value as a teleport.
    /// </summary>
    public int PoseVersion { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children ahead, for an object that gains many as it plays.</summary>
    public void ReserveChildren(int count)
    {
        // Only grows: setting a capacity below the current count would throw.
        if (_children.Capacity < count) _children.Capacity = count;
    }

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// An object without a parent is ordered among its scene's roots instead.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.Roots.IndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = GameObject.Scene.Roots;
            roots.Remove(GameObject);
            // The object is already out of the list, so Count is a valid index meaning last. With
            // three roots, int.MaxValue clamps to 2, the end of the remaining two.
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent refuse both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            ReadOnlySpan<char> part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            // Each name is matched against direct children only, and the first match is final: if
            // "A/B" meets two children named A, only the first is searched for B. A grandchild
            // needs its full path.
            foreach (var c in current._children)
            {
                if (c.IsDestroyed) continue;
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            current = next;
            // That was the last name, so current is the answer, or null if nothing matched.
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root),
    /// keeping its world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        // Setting the same parent again leaves the sibling order as it is and notifies nobody.
        if (ReferenceEquals(parent, _parent)) return;
        // A loop of parents would make the walks up to the root, such as Root and UpdateWorld,
        // never end.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before the links change, since afterwards these getters would work from the new
        // parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        // Must come before the scene is changed below, or a root would be looked for in the new
        // scene's list.
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene.Roots.Remove(GameObject);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // The new parent may belong to another scene, so the whole subtree moves to it. Moving
            // to the root keeps the current scene.
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.Roots.Add(GameObject);
        }

        if (worldPositionStays)
        {
            Quaternion pr = parent?.Rotation ?? Quaternion.Identity;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // solve for local.
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            // World scale 2 under a parent of scale 4 gives local scale 0.5. An axis on which the
            // parent's scale is 0 gets 0, so its old world scale is not kept.
            _localScale = SafeDivide(ws, ps);
            MarkDirty();
            // The setter turns the world point into a local one through the new parent, which is
            // already linked.
            Position = wp;
        }
        else
        {
            MarkDirty();
        }

        // The object is active in the hierarchy only if its own flag and its new parent's state
        // both allow it, so moving it can switch a whole subtree on or off.
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCached;
        Runtime.Current.Lifecycle.PropagateActive(GameObject, parentActive && GameObject.ActiveSelf);
        // Raised last, so listeners see the finished links, pose and active state.
        Runtime.Current.Lifecycle.NotifyParentChanged(this);
    }

    private void SetSceneRecursive(SceneHandle scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Only unlinks: children, active state and pose are left alone, and no parent change is
    /// announced.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene.Roots.Remove(GameObject);
        _parent = null;
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalising on each write stops rounding errors from building up over many small turns.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get { UpdateWorld(); return _worldPosition; }
        set
        {
            if (_parent is null) _localPosition = value;
            else _localPosition = _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            // Solves world = parent * local for local, as SetParent does.
            _localRotation = _parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return _worldScale; }
    }

    /// <summary>
    /// The order of the two does not affect the final pose, because each is solved against the
    /// parent.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Replaces the whole rotation, as do the setters of Right and Up; the current rotation is
        // not taken into account.
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        // Scale, then rotate, then move; InverseTransformPoint undoes these in reverse.
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        // With position (10, 0, 0), scale 2 and no rotation, world (12, 0, 0) becomes (2, 0, 0)
        // and then local (1, 0, 0). An axis of zero scale comes back as 0.
        return SafeDivide(Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation)), _worldScale);
    }

    /// <summary>
    /// Directions ignore position and scale, so length is kept; TransformVector applies scale as
    /// well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.Transform(local * LossyScale, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            // System.Numerics uses row vectors, so the leftmost matrix acts first, giving the same
            // order as TransformPoint.
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>
    /// Relative to self, delta follows the object's own axes but its length stays in world units,
    /// as scale is not applied.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Quat.Euler(eulerDegrees);
        // In a product the right-hand rotation acts first. With q on the right the turn is about
        // the object's own axes; with q on the left, about the world's.
        if (relativeToSelf) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the point and keeps its length: half a turn about Y around the
        // origin takes (1, 0, 0) to (-1, 0, 0). The next line turns the object by the same amount,
        // so it keeps the same side towards the point.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 d = worldPoint - Position;
        // A target at the object's own position gives no direction, so the rotation is left as it
        // is.
        if (d.LengthSquared() > 1e-12f) Rotation = Quat.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- world cache ----

    private void MarkDirty()
    {
        // Counted before the early return, so each change to this transform shows even if nobody
        // has read the pose in between.
        PoseVersion++;
        // Already dirty means the descendants are dirty too, so the walk can stop; their versions
        // rise again only once they have been read and marked anew.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        PoseVersion++;
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // Refreshes the chain from the root down, so the parent's cached values used below are
            // current.
            _parent.UpdateWorld();
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = _parent._worldScale * _localScale;
            // The parent's scale and rotation apply to the offset: local (1, 0, 0) under an
            // unrotated parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _worldDirty = false;
        // Children may have cached values computed from an older pose of ours; they were marked when we changed.
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, which keeps infinities and NaN from a
    /// flattened axis out of the stored pose.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X != 0 ? a.X / b.X : 0, b.Y != 0 ? a.Y / b.Y : 0, b.Z != 0 ? a.Z / b.Z : 0);

    /// <summary>The transform's own children, in order, for enumeration.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();
}
