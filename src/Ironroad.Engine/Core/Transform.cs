namespace Ironroad.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with ordered children.
/// y is up, z is forward, x is right; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    [DataField] private Vector3 _localPosition;
    [DataField] private Quaternion _localRotation = Quaternion.Identity;
    [DataField] private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    // World pose cache, invalidated down the tree on every change.
    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    // The inverse, worked out on first use after each change of the pose (several look-ups a step read it).
    private Matrix4x4 _worldToLocal;
    private bool _inverseFresh;
    private Quaternion _worldRotation;

    /// <summary>Bumped by every write from game code; physics reads it to teleport bodies.</summary>
    internal uint WriteVersion;
    /// <summary>The physics body whose pose is this transform's, if any; a write here or above teleports it.</summary>
    internal PhysicsBody? PhysicsBody;
    internal int MovedStamp;

    protected internal override bool CanBeDisabled => false;

    public Transform? Parent => _parent;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public int SiblingIndex => _parent?.ChildList.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
                if (child.GameObject.IsAlive && child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves this object after its siblings: the interface draws it over them.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Add(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
        var position = Position;
        var rotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        GameObject.Runtime?.Reparented(GameObject, parent?.GameObject);
        if (worldPositionStays)
        {
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * rotation);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        GameObject.Runtime?.NoteMoved(this);
        MarkDirty();
        if (wasActive != GameObject.ActiveInHierarchy) GameObject.Runtime?.RefreshActivation(GameObject);
    }

    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        ChildList.Add(child);
        child.MarkDirty();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { Check(value, nameof(LocalPosition)); _localPosition = value; Written(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Written(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { Check(value, nameof(LocalScale)); _localScale = value; Written(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            Check(value, nameof(Position));
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Written();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            Written();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale in the world, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (!_inverseFresh)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseFresh = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Rotates and scales a vector from local to world space.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(direction, up);
    }

    /// <summary>Rotates the object about <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        var position = Position;
        var rotation = Rotation;
        Position = point + Vector3.Transform(position - point, q);
        Rotation = q * rotation;
    }

    /// <summary>Physics writes poses back through here: no teleport follows.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    private void Written()
    {
        if (Owner is { IsAlive: false } owner) throw new ObjectDestroyedException(owner.Name, nameof(Transform));
        WriteVersion++;
        Owner?.Runtime?.NoteMoved(this);
        MarkDirty();
    }

    private void Check(Vector3 value, string member)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{member} of '{Owner?.Name}' cannot be {value}.", member);
    }

    private void MarkDirty()
    {
        if (_dirty) { foreach (var c in ChildList) if (!c._dirty) c.MarkDirty(); return; }
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseFresh = false;
    }
}
