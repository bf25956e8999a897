using System.Numerics;
using System.Runtime.CompilerServices;

namespace Haibian.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world values derived
/// through the parent chain. World values are cached and recomputed only after something above changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    // Told of every change of place (colliders follow their object through it). A list, not an event:
    // a swing's hit box is switched on and off several times a second, and each += on an event that
    // already has a listener makes a new delegate.
    private List<Action>? _changed;

    internal void AddChangeListener(Action listener) => (_changed ??= new List<Action>(2)).Add(listener);

    internal void RemoveChangeListener(Action listener) => _changed?.Remove(listener);

    // Where the world's draw index lists this transform's renderers (null when it lists none, and always
    // in a world nobody draws): a move or a renderer change raises their flag there, so the index works
    // out again only what changed. One field test on the step's hottest path.
    internal Drawing.DrawIndexPart? DrawPart;
    internal int DrawItem;

    /// <summary>Tells the draw index that a renderer of this object changed how or where it draws.</summary>
    internal void DrawChanged() => DrawPart?.Changed(DrawItem);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Local rotation as angles in degrees about x, y and z (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Scale in the world, the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    /// <summary>The world matrix read in place (the physics reads it for every collider that moved, each step).</summary>
    internal ref readonly Matrix4x4 WorldMatrixInPlace
    {
        get { Refresh(); return ref _world; }
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);
        set
        {
            if (Parent is null)
            {
                GameObject.World.SetRootIndex(GameObject, value);
                return;
            }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            GameObject.World.DrawTreeChanged(GameObject);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Moves this object under a new parent (null: the scene root). With <paramref name="keepWorld"/> the
    /// world position stays where it was; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"{GameObject.Name} cannot become a child of its own child");
        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        GameObject.World.DrawTreeChanged(GameObject);
        if (Parent is not null)
            Parent._children.Remove(this);
        else
            GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else
            GameObject.World.AddRoot(GameObject);
        GameObject.World.DrawTreeChanged(GameObject);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _dirty = true;
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive && !GameObject.IsDestroyed)
            GameObject.World.HierarchyActivityChanged(GameObject, isActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>A descendant by a slash-separated path of names ("面板/标题"), or null.</summary>
    public Transform? Find(string path)
    {
        // PERF: the path is walked in place, not split: a monster looks up its health bar as it falls.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current._children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    private void MarkDirty()
    {
        if (!_dirty)
        {
            _dirty = true;
            // PERF: indexed loop, no enumerator allocation on the per-step path.
            for (int i = 0; i < _children.Count; i++)
                _children[i].MarkDirty();
        }
        DrawPart?.Changed(DrawItem);
        if (_changed is { } listeners)
            for (int i = 0; i < listeners.Count; i++)
                listeners[i]();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        if (Parent is null)
        {
            LocalMatrix(ref _world);
            _worldRotation = _localRotation;
        }
        else
        {
            Matrix4x4 local = default;
            LocalMatrix(ref local);
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Concatenate(_localRotation, Parent.Rotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the same numbers as multiplying the three
    /// matrices (every term the products add is an exact zero), at a fraction of the work, and none
    /// for the rotation when there is none, as for nearly every object.
    /// </summary>
    private void LocalMatrix(ref Matrix4x4 m)
    {
        // PERF: written a row at a time into the target. Built whole on the stack and copied, the matrix
        // was read back in one wide load over narrower stores, a stall on every moved object; rows are
        // what the readers load (the position, a child's product).
        var s = _localScale;
        ref var row1 = ref Unsafe.As<float, Vector4>(ref m.M11);
        ref var row2 = ref Unsafe.As<float, Vector4>(ref m.M21);
        ref var row3 = ref Unsafe.As<float, Vector4>(ref m.M31);
        ref var row4 = ref Unsafe.As<float, Vector4>(ref m.M41);
        if (_localRotation.IsIdentity)
        {
            // The identity's ones and zeros times the scale, as a product with the identity gives them.
            row1 = new Vector4(1f * s.X, 0f * s.X, 0f * s.X, 0f);
            row2 = new Vector4(0f * s.Y, 1f * s.Y, 0f * s.Y, 0f);
            row3 = new Vector4(0f * s.Z, 0f * s.Z, 1f * s.Z, 0f);
        }
        else
        {
            var r = Matrix4x4.CreateFromQuaternion(_localRotation);
            row1 = new Vector4(r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, r.M14);
            row2 = new Vector4(r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, r.M24);
            row3 = new Vector4(r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, r.M34);
        }
        row4 = new Vector4(_localPosition, 1f);
    }

    /// <summary>Something still follows this transform's moves (a pooled object with one cannot be reused).</summary>
    internal bool HasChangeListeners => _changed is { Count: > 0 };

    /// <summary>A pooled object's place and children as built; children made during its life are dropped.</summary>
    internal void PutBack(Vector3 localPosition, Quaternion localRotation, Vector3 localScale, Transform[] children)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        _localScale = localScale;
        _world = Matrix4x4.Identity;
        _worldRotation = Quaternion.Identity;
        _dirty = true;
        DrawPart?.Changed(DrawItem);
        _children.Clear();
        _children.AddRange(children);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
            Parent._children.Remove(this);
        else
            GameObject.World.RemoveRoot(GameObject);
        Parent = null;
    }

    private const float Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var r = degrees / Deg;
        // z first, then x, then y.
        return Quaternion.Concatenate(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y));
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Inverse of FromEuler's z-x-y composition (row-vector matrices).
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Norm(x * Deg), Norm(y * Deg), Norm(z * Deg));
    }

    private static float Norm(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        if (a > 359.999f) a = 0;
        return MathF.Round(a, 3);
    }
}
