/*
 * Stores a local pose and the parent and child links, and derives the world pose from them.
 * Setters write local values and call MarkDirty, which invalidates the cached matrix of this
 * transform and its whole subtree; LocalToWorldMatrix rebuilds it on the next read. Only that
 * matrix is cached: Rotation and LossyScale walk the parent chain each time. SetParent also keeps
 * the World's scene roots and activation in step, so links must not be changed behind its back.
 */
namespace Kestrune.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, with children in order. World values are
/// computed from the parent chain on demand and cached until something above changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is false, _world matches the local values and the chain above, so code that
    /// writes a local field or the parent directly must call MarkDirty afterwards.
    /// </summary>
    private bool _worldDirty = true;

    /// <summary>Bumped on every change of this transform or one above it; renderers and colliders compare it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Position among the parent's children; a root reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        // Roots have no sibling list here, so the call does nothing for them.
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so passing this transform also throws. It runs
        // before anything is modified; a cycle would make the upward loops endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // World values must be read while the old parent is still linked.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // Called once the links are updated, so the World can move the object in or out of the
        // scene roots and pass the new parent's scene down the subtree.
        EngineContext.Current.World.OnReparented(GameObject, parent);
        if (worldPositionStays)
        {
            // Local scale is the world scale divided per axis by the parent's: 2 under a parent
            // scale of 4 becomes 0.5. The rotation and position setters then convert against the
            // new parent.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Rotation = rot;
            Position = pos;
        }
        // Needed when the local pose is kept, because no setter has run yet the world pose has
        // changed.
        MarkDirty();
        if (wasActive != GameObject.ActiveInHierarchy) EngineContext.Current.World.OnHierarchyActiveChanged(GameObject);
    }

    /// <summary>
    /// A zero parent scale on an axis leaves the value undivided instead of producing infinity or
    /// NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        // For "a/b/c" the head is "a" and the search goes on in that child with "b/c". If that
        // fails, the next child named "a" is tried.
        var slash = name.IndexOf('/');
        var head = slash < 0 ? name : name[..slash];
        foreach (var c in _children)
        {
            if (c.GameObject.Name != head || c.IsDestroyed) continue;
            if (slash < 0) return c;
            var deeper = c.Find(name[(slash + 1)..]);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree, the object itself excluded.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name && !c.IsDestroyed) return c;
            var deeper = c.FindDeep(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }

    /// <summary>
    /// Normalized on write, so repeated turns do not let the quaternion drift from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }

    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (_parent is null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. The setter
        // undoes the parent's turn with its inverse.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // A plain per-axis product that ignores rotation: (2, 1, 1) under (3, 1, 1) gives (6,
            // 1, 1).
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Row-vector order, so the leftmost factor applies first: scale, rotate,
                // translate, then the parent's matrix.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, as with a zero scale on an axis;
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves and turns in one change: the object and its children are marked moved once, and not at
    /// all when the pose is already this one (the character system sets poses several times a step).
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var localRotation = Quaternion.Normalize(_parent is null ? rotation : Quaternion.Inverse(_parent.Rotation) * rotation);
        var localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        // Exact comparison, so any difference in the converted values counts as a move and bumps
        // Version.
        if (localRotation == _localRotation && localPosition == _localPosition) return;
        _localRotation = localRotation;
        _localPosition = localPosition;
        MarkDirty();
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplied on the right, so the turn is about the object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about one millionth of a unit gives no usable direction, so the
        // rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(dir), up);
    }

    public IEnumerable<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    internal void DetachFromParentForDestroy()
    {
        // Only unlinks; scene roots, cached matrices and activation are left alone, and the
        // World's destroy path handles the rest.
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        // Goes down even if this transform is already dirty, because Version must rise for each
        // descendant on each change.
        _worldDirty = true;
        Version++;
        // Indexed: this runs for every moved object and all of its children, many times a frame.
        var children = _children;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
