/*
 * Stores a node's local position, rotation and scale and derives world values from them through
 * the parent chain. Local setters call MarkDirty, which bumps versions down the subtree and marks
 * the cached matrices stale; the matrix getters rebuild them on demand, ancestors first. World
 * setters convert their value into the parent's space and go through the local setters. SetParent
 * keeps the parent link, the child lists and the scene's root list in agreement.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World matrices are
/// cached and recomputed lazily when this node or an ancestor changed. Matrices follow
/// System.Numerics' row-vector convention: world = local × parent world.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Tracked apart from _worldDirty, so the inverse is computed only when something asks for it.
    /// </summary>
    private bool _inverseDirty = true;
    /// <summary>
    /// Current only after WorldToLocalMatrix has been read.
    /// </summary>
    private bool _invertible = true;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this node or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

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
            // Normalized so that repeated composition does not drift away from unit length.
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
        // Angles are not stored: each read converts the quaternion, so they can differ from the
        // angles last set while meaning the same rotation.
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        // Uses the parent's matrix, not this node's own. With an unrotated parent at (10,0,0)
        // scaled by 2, local (1,0,0) gives world (12,0,0).
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: the local rotation, then the parent's.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        // Undoes the parent's rotation after the wanted world rotation, the reverse of the getter.
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, exact when no ancestor is both rotated and scaled unevenly.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Rotations.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);

    /// <summary>
    /// The order matters for row vectors: scale, rotate, then translate. With scale 2 and position
    /// (5,0,0), point (1,0,0) becomes (7,0,0); translating first would give 12.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Reading the parent's property refreshes every stale ancestor before its matrix
                // is used.
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _worldDirty = false;
                _inverseDirty = true;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come before the _inverseDirty test, because rebuilding the world matrix sets
            // that flag.
            var world = LocalToWorldMatrix;
            if (_inverseDirty)
            {
                _invertible = Matrix4x4.Invert(world, out var inverse);
                // Invert yields NaN values on failure; with identity instead, world points pass
                // through unchanged. IsInvertible tells the two cases apart.
                _worldToLocal = _invertible ? inverse : Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>False when a zero scale somewhere up the chain flattens this node, so world points have no local position.</summary>
    public bool IsInvertible
    {
        get
        {
            // Read only for its side effect of bringing _invertible up to date.
            _ = WorldToLocalMatrix;
            return _invertible;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root asks its scene for the index, and gets 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => Parent == null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of roots is held by the scene, so this does nothing for them.
        if (Parent == null)
        {
            return;
        }

        Parent._children.Remove(this);
        // The index counts positions after this node has been taken out. Among three children the
        // count is then 2, so 2 or anything larger means last and negative values mean first.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A node counts as a child of itself; SetParent relies on that to refuse a node as its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null: to the scene's roots).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again keeps the sibling order and the version.
        if (parent == Parent)
        {
            return;
        }

        // A cycle would make Root and MarkDirty run without end.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("a transform cannot become a child of its own descendant");
        }

        // World values depend on the parent, so they are taken before the links change.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            // The node joins the scene being built or the active one, which may differ from the
            // scene it was in.
            GameObject.Runtime.Scenes.SceneForNewRoots.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            // Writes the fields directly, so the subtree is marked once below instead of once per
            // property.
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the parent's scale per axis: world 6 under parent 2 gives local 3. A
            // zero parent axis keeps the world value, avoiding a division by zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        // Needed even when the local values were kept, since a new parent changes the world
        // matrix.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Turns a direction by the world rotation only (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Rotations.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // Targets within about 1e-6 units give no usable direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    /// <summary>
    /// A local offset is turned but not scaled, so the world distance moved equals the offset's
    /// length at any scale.
    /// </summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Rotations.Euler(eulerDegrees);
        // A world-space turn is applied after the current rotation, a local one before it.
        Rotation = inWorldSpace ? Quaternion.Concatenate(Rotation, delta) : Quaternion.Concatenate(delta, Rotation);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters convert through the parent only, so their order does not affect the result;
        // each bumps the version.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The descendant at a "/"-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        // Empty parts are dropped: "/a//b" equals "a/b", and an empty path returns this node.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in node._children)
            {
                // The first child with the name wins and there is no backtracking, so a same-named
                // later sibling is not searched.
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>
    /// Unlinks from the parent only: children stay attached, and neither the scene's root list nor
    /// the version is touched.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// The live list, not a copy; reparenting or reordering children while iterating it breaks the
    /// iteration.
    /// </summary>
    internal List<Transform> ChildList => _children;

    private void MarkDirty()
    {
        // Bumped before the dirty test, so changes still count when nobody has read the matrices
        // in between.
        Version++;
        if (_worldDirty)
        {
            // Already dirty: descendants were marked when this node first became dirty, but their
            // versions must still move so caches keyed on them notice the change.
            foreach (var child in _children)
            {
                child.MarkDirty();
            }

            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }
}
