/*
 * Keeps a tree of 2D transforms and answers world-space questions about them from a lazily built
 * matrix. Writing a local value stores it and marks the node and its whole subtree dirty; nothing
 * is computed until a world-space read calls EnsureWorld, which first brings the ancestors up to
 * date and then caches the result. World-space setters convert through the parent and end in the
 * local ones. SetParent moves a node between a parent's child list and the root list of
 * Scene.Current, and switches the object on or off when its new place changes whether it is
 * active.
 */
using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// Position, rotation about the screen normal (degrees, counter-clockwise) and scale of an object,
/// relative to its parent. x and y lie in the play field; z only orders drawing (farther first).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    /// <summary>
    /// Starts true so the first read builds the matrix. A clean node has clean ancestors, because
    /// EnsureWorld refreshes the parent first.
    /// </summary>
    private bool _dirty = true;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { CheckFinite(value, nameof(localPosition)); _localPosition = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { CheckFinite(value, nameof(localScale)); _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation about the screen normal relative to the parent, in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { CheckFinite(value, nameof(localRotation)); _localRotation = value; MarkDirty(); }
    }

    /// <summary>Rotation about the screen normal in world space, in degrees.</summary>
    public float rotation
    {
        // A parent mirrored on one axis reverses the child's turn: parent rotation 30, local 10
        // and parent scale (-1, 1) give 30 - 10 = 20. A parent scale of 0 on x or y makes the sign
        // 0, so the local part drops out.
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation * MathF.Sign(_parent.lossyScale.X * _parent.lossyScale.Y);
        set => localRotation = _parent == null ? value : (value - _parent.rotation) * MathF.Sign(_parent.lossyScale.X * _parent.lossyScale.Y);
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            CheckFinite(value, nameof(position));
            localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales component by component up the chain; rotations between the levels
            // do not enter.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The world-space direction of the local x axis (unit length).</summary>
    public Vector3 right
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(_world.M11, _world.M12);
            var len = v.Length();
            // A zero scale leaves no direction to normalise, so the unrotated axis is returned
            // instead of NaN.
            return len > 0 ? new Vector3(v / len, 0) : Vector3.UnitX;
        }
    }

    public Vector3 up
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(_world.M21, _world.M22);
            var len = v.Length();
            return len > 0 ? new Vector3(v / len, 0) : Vector3.UnitY;
        }
    }

    /// <summary>Local-to-world matrix of the plane (row vectors: world = local × matrix).</summary>
    public Matrix3x2 localToWorld
    {
        get { EnsureWorld(); return _world; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        // Depth is only added; scale and rotation never touch z.
        return new Vector3(p, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        // A zero x or y scale here or in an ancestor leaves no inverse. The result is then zero,
        // so the position setter puts a child at its parent's origin.
        if (!Matrix3x2.Invert(_world, out var inv)) return Vector3.Zero;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - _worldZ);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Starts at newParent itself, so parenting to oneself throws too. It runs before anything
        // changes, leaving the tree intact on failure.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        // These must be read before the relinking below, since each is worked out through the
        // current parent.
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent != null) _parent._children.Remove(this);
        else Scene.Current.RemoveRoot(go);
        _parent = newParent;
        if (_parent != null) _parent._children.Add(this);
        else Scene.Current.AddRoot(go);
        Scene.Current.HierarchyChanged();

        if (worldPositionStays)
        {
            var ps = _parent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5. The field is written
            // directly, hence the MarkDirty that follows.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            MarkDirty();
            rotation = worldRot;
            position = worldPos;
        }
        else MarkDirty();

        // Runs with the new parent and local values in place, but before the object is activated
        // or deactivated.
        OnParentChanged();
        bool isActive = go.activeInHierarchy;
        if (wasActive && !isActive) go.Deactivate();
        else if (!wasActive && isActive) go.Activate();
    }

    /// <summary>
    /// Walks one child level per segment: "a/b" finds child a, then b under it. The first name
    /// match is taken with no backtracking, so a second sibling named a is not searched.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            t = t.FindChild(part);
            if (slash < 0) return t;
            start = slash + 1;
        }
        return t;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (childName.SequenceEqual(_children[i].gameObject.name)) return _children[i];
        return null;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? Scene.Current.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Scene.Current.SetRootIndex(gameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // The count is taken after the removal: with three siblings it is 2, so int.MaxValue
        // clamps to 2 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene.Current.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Called after the parent changed (interface rectangles lay themselves out again).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Monotonic counter bumped whenever this transform or an ancestor moves.</summary>
    public int Version { get; private set; }

    private void MarkDirty()
    {
        Version++;
        // Even when already dirty, the walk goes on so that descendants' Version still rises with
        // each change.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            c.Version++;
            c._dirty = true;
            c.MarkChildrenDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        var rad = _localRotation * (MathF.PI / 180f);
        // With row vectors the leftmost factor applies first: scale, then rotate, then move, then
        // the parent's matrix.
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent != null)
        {
            _parent.EnsureWorld();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        _dirty = false;
    }

    /// <summary>
    /// A zero parent scale cannot be undone, so the world value is kept as the local one and stays
    /// finite.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Called before the value is stored, so a rejected NaN or infinity never reaches the matrices
    /// of this node or its children.
    /// </summary>
    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be finite, got {v}.", what);
    }

    private static void CheckFinite(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{what} must be finite, got {v}.", what);
    }
}
