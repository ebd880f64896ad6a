using System.Collections;
using Engine.Core.SceneManagement;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy (ordered children).
/// The frame is y up, +z forward, +x right (left-handed); Euler angles are degrees applied Z, then X,
/// then Y. World values are composed from the parent chain when read, so they are never stale.
/// </summary>
public partial class Transform : Component, IEnumerable<Transform>
{
    internal readonly List<Transform> ChildList = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    /// <summary>Set whenever position, rotation, scale or parent change; callers clear it.</summary>
    public bool hasChanged { get; set; } = true;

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

    public int childCount => ChildList.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set { _localRotation = Quaternion.Euler(value); Changed(); }
    }

    // World place and turn are kept like the composed matrix below, with the change count they were worked out at:
    // a read while nothing has moved (every pointer test against every rect, every frame) is a copy.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private long _positionAt = -1, _rotationAt = -1;

    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            var at = Volatile.Read(ref s_changes);
            if (_positionAt == at) return _worldPosition;
            _worldPosition = _parent.TransformPoint(_localPosition);
            _positionAt = at;
            return _worldPosition;
        }
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); Changed(); }
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            var at = Volatile.Read(ref s_changes);
            if (_rotationAt == at) return _worldRotation;
            _worldRotation = _parent.rotation * _localRotation;
            _rotationAt = at;
            return _worldRotation;
        }
        set { _localRotation = Quaternion.Normalize(_parent == null ? value : Quaternion.Inverse(_parent.rotation) * value); Changed(); }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the shear a rotated parent with non-uniform scale would add.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : Vector3.Scale(_parent.lossyScale, _localScale);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    // The composed matrix is kept with the change count it was made at: while no transform anywhere has changed
    // (the whole render phase: culling, skinning, bounds) a read is a copy, and a deep bone chain is composed once
    // a frame instead of once per read of each of its bones. Any change invalidates every kept matrix at once.
    private Matrix4x4 _world;
    private long _worldAt = -1;
    private static long s_changes;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var at = Volatile.Read(ref s_changes);
            if (_worldAt == at) return _world;
            var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            _world = _parent == null ? local : _parent.localToWorldMatrix * local;
            _worldAt = at;
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    // Each thread owns its transforms, but tests run worlds on several threads at once: the count only ever
    // grows, so a matrix kept at one count is never taken for one made after a later change.
    private static void Invalidate() => Interlocked.Increment(ref s_changes);

    /// <summary>Grows with every change of any transform's place or parent: a value worked out from world places at one count holds while it stays.</summary>
    internal static long ChangeCount => Volatile.Read(ref s_changes);

    /// <summary>Bumped by every change of any transform; physics rebuilds its cached world shapes when it moves.</summary>
    internal static int ChangeVersion { get; private set; }

    private void Changed()
    {
        hasChanged = true;
        ChangeVersion++;
        Invalidate();
        OnTransformChanged();
    }

    /// <summary>Hook for layout-aware transforms; called after any local value changes.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Hook for layout-aware transforms; called after the parent changes.</summary>
    protected virtual void OnParentChanged() { }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        Changed();
    }

    public void GetPositionAndRotation(out Vector3 position, out Quaternion rotation)
    {
        position = this.position;
        rotation = this.rotation;
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = _localPosition + _localRotation * Vector3.Scale(_localScale, point);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = _parent == null ? point : _parent.InverseTransformPoint(point);
        return DivideScale(Quaternion.Inverse(_localRotation) * (p - _localPosition), _localScale);
    }

    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));

    /// <summary>Rotates a direction into world space; scale does not apply and the length is kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;
    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;
    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));

    /// <summary>Rotates and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        var v = _localRotation * Vector3.Scale(_localScale, vector);
        return _parent == null ? v : _parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        var v = _parent == null ? vector : _parent.InverseTransformVector(vector);
        return DivideScale(Quaternion.Inverse(_localRotation) * v, _localScale);
    }

    public Vector3 TransformVector(float x, float y, float z) => TransformVector(new Vector3(x, y, z));
    public Vector3 InverseTransformVector(float x, float y, float z) => InverseTransformVector(new Vector3(x, y, z));

    private static Vector3 DivideScale(Vector3 v, Vector3 s)
        => new(s.x != 0f ? v.x / s.x : 0f, s.y != 0f ? v.y / s.y : 0f, s.z != 0f ? v.z / s.z : 0f);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(float x, float y, float z, Transform? relativeTo) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform? relativeTo)
    {
        if (relativeTo == null) position += translation;
        else position += relativeTo.TransformDirection(translation);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var r = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * r;
        else rotation = r * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
        => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>Turns the object so its forward points at the target and its up is as close to <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public IEnumerator<Transform> GetEnumerator()
    {
        // A snapshot, so a loop that reparents or destroys children sees each original child once.
        var snapshot = ChildList.ToArray();
        foreach (var t in snapshot) yield return t;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _parent = null;
        _worldAt = _positionAt = _rotationAt = -1;
        Invalidate();
    }

    /// <summary>Takes over the place and local values of the transform this one replaces.</summary>
    internal virtual void AdoptFrom(Transform old)
    {
        _parent = old._parent;
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        ChildList.Clear();
        ChildList.AddRange(old.ChildList);
        foreach (var c in ChildList) c._parent = this;
        if (_parent != null)
        {
            var i = _parent.ChildList.IndexOf(old);
            if (i >= 0) _parent.ChildList[i] = this;
        }
        old.ChildList.Clear();
        old._parent = null;
        Changed();
    }

    internal void CopyLocalValues(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
    }

    internal void SetParentRaw(Transform? newParent)
    {
        _parent = newParent;
        Invalidate();
    }

    internal static bool IsRootScene(Transform t, SceneData scene) => t._parent == null && t.gameObject.OwnerScene == scene;
}
