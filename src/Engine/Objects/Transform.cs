using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, its parent and ordered children. World values are cached and
/// recomputed lazily after a change; reads allocate nothing.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private bool _inverseValid;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    private Transform()
    {
    }

    /// <summary>Bumped whenever the world state changes after it was last read; engine areas compare it to resync.</summary>
    internal int ChangeVersion { get; private set; }

    /// <summary>Raised when the world state goes from read to changed (the physics layer queues its colliders here).</summary>
    internal Action? WorldChanged;

    /// <summary>The first registered renderer on this object whose world bounds the render registry keeps; the
    /// rest follow through <see cref="Renderer.NextOnTransform"/>. A change marks their bounds stale.</summary>
    internal Renderer? CachedRenderers;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => TransformMath.ToEuler(_localRotation);
        set => LocalRotation = TransformMath.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty)
                Recompute();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => TransformMath.ToEuler(Rotation);
        set => Rotation = TransformMath.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty)
                Recompute();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
                Recompute();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty)
                Recompute();
            if (!_inverseValid)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = Matrix4x4.Identity;
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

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

    public int ChildCount => _children.Count;

    /// <summary>
    /// Makes room for this many more children beyond the room already made, so that parking objects here later does
    /// not grow the list (several pools may park under one parent).
    /// </summary>
    public void ReserveChildren(int additional) => _children.EnsureCapacity(Math.Max(_children.Count, _children.Capacity) + additional);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => _parent is not null ? _parent._children.IndexOf(this) : SceneObject.Scene.Roots.IndexOf(SceneObject);
        set
        {
            if (_parent is not null)
                MoveWithin(_parent._children, this, value);
            else
                MoveWithin(SceneObject.Scene.Roots, SceneObject, value);
        }
    }

    public void SetFirstSibling() => SiblingIndex = 0;

    public void SetLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform? parent)
    {
        if (parent is null)
            return false;
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == parent)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the transform under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and, as far as the parent allows, scale are kept;
    /// otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        MainThread.Check("SetParent");
        if (parent == _parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
        {
            EngineLog.LogError("Cannot parent '" + Name + "' under its own descendant '" + parent.Name + "'", SceneObject);
            return;
        }
        if (parent is not null && !IsAlive(parent))
        {
            EngineLog.LogError("Cannot parent '" + Name + "' under a destroyed object", SceneObject);
            return;
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var owner = SceneObject;
        var oldScene = owner.Scene;
        if (_parent is not null)
            _parent._children.Remove(this);
        else
            oldScene.Roots.Remove(owner);

        _parent = parent;
        Scene newScene;
        if (parent is not null)
        {
            parent._children.Add(this);
            newScene = parent.SceneObject.Scene;
        }
        else
        {
            newScene = oldScene;
            newScene.Roots.Add(owner);
        }
        if (newScene != oldScene)
            owner.SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                _localScale = TransformMath.SafeDivide(worldScale, parent.LossyScale);
            }
        }
        MarkWorldDirty();

        owner.RefreshActiveInHierarchy();
        Lifecycle.RaiseParentChanged(owner);
    }

    /// <summary>Makes every child a root of this scene, keeping world positions.</summary>
    public void DetachChildren()
    {
        while (_children.Count > 0)
            _children[^1].SetParent(null, true);
    }

    /// <summary>A descendant by name or by a "a/b/c" path of names; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (segment.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
            if (slash < 0)
                break;
            start = slash + 1;
        }
        return current;
    }

    public void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkWorldDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkWorldDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = _parent is null ? point : _parent.InverseTransformPoint(point);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return TransformMath.SafeDivide(p, _localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A vector through rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        var v = _parent is null ? vector : _parent.InverseTransformVector(vector);
        v = Vector3.Transform(v, Quaternion.Inverse(_localRotation));
        return TransformMath.SafeDivide(v, _localScale);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y), about local or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => RotateBy(TransformMath.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => RotateBy(TransformMath.AngleAxis(degrees, axis), relativeTo);

    private void RotateBy(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = TransformMath.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns +z towards a world point, +y as close to <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var forward = worldPoint - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = TransformMath.LookRotation(forward, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    internal List<Transform> Children => _children;

    internal static Transform CreateFor(SceneObject owner) => (Transform)Create(owner, typeof(Transform));

    // Called for objects that leave the hierarchy on destruction; no callbacks.
    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            SceneObject.Scene.Roots.Remove(SceneObject);
        }
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        _inverseValid = false;
        ChangeVersion++;
        WorldChanged?.Invoke();
        for (Renderer? r = CachedRenderers; r is not null; r = r.NextOnTransform)
            RenderRegistry.MarkStale(r);
        foreach (var child in _children)
            child.MarkWorldDirty();
    }

    private void Recompute()
    {
        // Scale, then rotation, then translation, built in place: the rotation's rows scaled and the position as
        // the last row, without the two full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        float sx = _localScale.X, sy = _localScale.Y, sz = _localScale.Z;
        local.M11 *= sx; local.M12 *= sx; local.M13 *= sx;
        local.M21 *= sy; local.M22 *= sy; local.M23 *= sy;
        local.M31 *= sz; local.M32 *= sz; local.M33 *= sz;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _inverseValid = false;
        _worldDirty = false;
    }

    private static void MoveWithin<T>(List<T> list, T item, int index) where T : class
    {
        int current = list.IndexOf(item);
        if (current < 0)
            return;
        list.RemoveAt(current);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }
}
