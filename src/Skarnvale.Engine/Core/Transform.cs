using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Rotation is stored as a quaternion;
/// Euler angles read back in [0, 360). A negative x scale mirrors.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so engine loops enumerate without boxing.</summary>
    internal List<Transform> ChildList => _children;

    // Told after position, rotation, scale or parent changed (also for a change of an ancestor's). A list rather
    // than a multicast delegate: pooled bodies and colliders subscribe at every hand-out, and combining
    // delegates makes garbage each time.
    private Action<Transform>[] _changed = [];
    private int _changedCount;

    private Matrix4x4 _drawnWorld;
    private int _drawnFrame = -1;

    /// <summary>Position relative to the parent. A <see cref="RectTransform"/> derives it from its anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            NotifyChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            NotifyChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            NotifyChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = LocalMatrix(LocalPosition);
            return Parent == null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// The world matrix, worked out once per drawn frame for this transform and its ancestors, so siblings (an
    /// enemy's body, shadow and hit flash) share their parent's. Only for drawing, while nothing moves; any change
    /// notice drops the cached matrix.
    /// </summary>
    internal Matrix4x4 DrawnWorldMatrix(int frame)
    {
        if (_drawnFrame == frame)
            return _drawnWorld;
        var local = LocalMatrix(LocalPosition);
        var world = Parent == null ? local : local * Parent.DrawnWorldMatrix(frame);
        if (this is not RectTransform)
        {
            // A rect transform's position follows its parent's size, which no notice reports: never cached.
            _drawnWorld = world;
            _drawnFrame = frame;
        }

        return world;
    }

    /// <summary>Scale, then rotation, then translation to <paramref name="localPosition"/>.</summary>
    internal Matrix4x4 LocalMatrix(Vector3 localPosition)
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        m.M11 *= _localScale.X;
        m.M12 *= _localScale.X;
        m.M13 *= _localScale.X;
        m.M21 *= _localScale.Y;
        m.M22 *= _localScale.Y;
        m.M23 *= _localScale.Y;
        m.M31 *= _localScale.Z;
        m.M32 *= _localScale.Z;
        m.M33 *= _localScale.Z;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Object.Scene?.RootIndexOf(Object) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Object.Scene?.MoveRoot(Object, index);
        }
        else
        {
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        }

        EngineRuntime.Current?.Lifecycle.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }

        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Object.Name == name)
                return child;
        }

        return null;
    }

    /// <summary>Moves this transform under another (null: to the root of its scene), keeping its world placement unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Can't parent '{Object.Name}' under its own descendant '{parent.Object.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Object.Reparent(parent);
        if (keepWorld)
        {
            SetLocalPositionQuietly(parent == null ? position : parent.InverseTransformPoint(position));
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        NotifyChanged();
    }

    internal void LinkParent(Transform? parent, int index = -1)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count)
                parent._children.Add(this);
            else
                parent._children.Insert(index, this);
        }
    }

    internal void UnlinkChild(Transform child) => _children.Remove(child);

    internal void AddChangedListener(Action<Transform> listener)
    {
        if (_changedCount == _changed.Length)
            Array.Resize(ref _changed, Math.Max(2, _changedCount * 2));
        _changed[_changedCount++] = listener;
    }

    /// <summary>Removes the last subscription of <paramref name="listener"/>, as removing a delegate does.</summary>
    internal void RemoveChangedListener(Action<Transform> listener)
    {
        for (var i = _changedCount - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_changed[i], listener) && !_changed[i].Equals(listener))
                continue;
            Array.Copy(_changed, i + 1, _changed, i, _changedCount - i - 1);
            _changed[--_changedCount] = null!;
            return;
        }
    }

    /// <summary>
    /// Moves the object to a world position (x, y; z stays) and, when <paramref name="rotation"/> is given, turns it,
    /// without the change notice: for the physics write-back, whose own listeners ignore what it writes and whose
    /// bodies carry their children's colliders along, so telling every child at every step is wasted.
    /// </summary>
    internal void MoveFromBody(float x, float y, Quaternion? rotation)
    {
        if (rotation is { } turn)
            _localRotation = Quaternion.Normalize(Parent == null ? turn : Quaternion.Inverse(Parent.Rotation) * turn);
        if (Parent == null)
        {
            SetLocalPositionQuietly(new Vector3(x, y, LocalPosition.Z));
            return;
        }

        var z = Position.Z;
        SetLocalPositionQuietly(Parent.InverseTransformPoint(new Vector3(x, y, z)));
    }

    /// <summary>Stores a local position without raising the change notice (the caller raises it once).</summary>
    private protected virtual void SetLocalPositionQuietly(Vector3 value) => _localPosition = value;

    protected virtual void NotifyChanged()
    {
        _drawnFrame = -1;
        for (var i = 0; i < _changedCount; i++)
            _changed[i](this);
        foreach (var child in _children)
            child.NotifyChanged();
    }
}
