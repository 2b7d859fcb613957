using System.Numerics;

namespace Gunline.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived
/// through the parent chain on demand; the matrices are cached until a write on the chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) { GameObject = owner; _scene = owner.Scene; }

    readonly Scene _scene;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>Sibling order; later siblings draw on top in the UI.</summary>
    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    // A write stamps only this transform with the scene's next write number; a descendant sees it by looking up
    // its chain. Pushing every write down the tree touched a whole rig per moved body.
    long _stamp;
    long _clearedAt;
    bool _changedByHand;

    // The chain's stamp as last read, and the scene's write count then: while nothing in the scene is written
    // (building the draw list, reading shapes) each transform walks its chain once, not on every read.
    long _chain;
    long _chainAt = -1;

    /// <summary>The latest write stamp on the chain from here to the root.</summary>
    long ChainStamp
    {
        get
        {
            long now = _scene.TransformStamp;
            if (Volatile.Read(ref _chainAt) == now) return _chain;
            long m = _stamp;
            for (var p = Parent; p != null; p = p.Parent)
            {
                if (Volatile.Read(ref p._chainAt) == now) { if (p._chain > m) m = p._chain; break; }
                if (p._stamp > m) m = p._stamp;
            }
            _chain = m;
            Volatile.Write(ref _chainAt, now);
            return m;
        }
    }

    /// <summary>Set by any write to position, rotation or scale here or in an ancestor (including physics sync); cleared only by game code.</summary>
    public bool HasChanged
    {
        get => _changedByHand || ChainStamp > _clearedAt;
        set
        {
            _changedByHand = value;
            if (!value) _clearedAt = ChainStamp;
        }
    }

    /// <summary>Changes on every write here or in any ancestor, so dependants can cache world values.</summary>
    public int Version => unchecked((int)ChainStamp);

    void Touch() => _stamp = ++_scene.TransformStamp;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    // Matrices are kept with the stamp they were made at: every write takes a fresh, larger stamp, so an equal
    // stamp means nothing on the chain was written since. Bodies, bones and UI read them many times a frame.
    // The draw list is built on several threads while nothing is written: two may fill one cache with the same
    // value at once, harmless as long as a stamp is published only after what it stamps (hence the volatile pairs).
    Matrix4x4 _local;
    long _localAt = -1;
    Matrix4x4 _world;
    long _worldAt = -1;

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (Volatile.Read(ref _localAt) != _stamp)
            {
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                Volatile.Write(ref _localAt, _stamp);
            }
            return _local;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (Parent == null) return LocalMatrix;
            long at = ChainStamp;
            if (Volatile.Read(ref _worldAt) != at)
            {
                _world = LocalMatrix * Parent.WorldMatrix;
                Volatile.Write(ref _worldAt, at);
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2 { get { var p = Position; return new Vector2(p.X, p.Y); } set => Position = new Vector3(value, Position.Z); }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Product of scales up the chain (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Rotation about z in degrees, the one angle a top-down game mostly uses.</summary>
    public float LocalAngleZ
    {
        get => AngleZOf(_localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public float AngleZ
    {
        get => AngleZOf(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Local euler angles in degrees (x, y, z applied as z · x · y like common editors).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = FromToZ(value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set
        {
            var d = new Vector2(value.X, value.Y);
            if (d.LengthSquared() < 1e-12f) return;
            float a = MathF.Atan2(d.Y, d.X) - MathF.PI / 2f;
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Turns the object so its forward axis points at the target.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        var up = MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var m = Matrix4x4.CreateWorld(Vector3.Zero, -dir, up); // CreateWorld looks down -forward
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        GameObject.OnHierarchyChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        index = Math.Clamp(index, 0, Parent._children.Count);
        Parent._children.Insert(index, this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.Name == name) return _children[i];
        return null;
    }

    internal void RemoveChildInternal(Transform t) => _children.Remove(t);

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    static float AngleZOf(Quaternion q)
    {
        // Angle of the rotated x axis in the plane; exact for pure z rotations.
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(r.Y, r.X) * 180f / MathF.PI;
    }

    static Quaternion FromToZ(Vector3 right)
    {
        var d = new Vector2(right.X, right.Y);
        if (d.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    static Quaternion FromEuler(Vector3 deg)
    {
        const float k = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * k);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * k);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * k);
        // applied y first, then x, then z
        return Quaternion.Concatenate(Quaternion.Concatenate(qy, qx), qz);
    }

    static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (z · x · y order), angles in [0, 360).
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sx = Math.Clamp(m.M23, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(-m.M13, m.M33);
            z = MathF.Atan2(-m.M21, m.M22);
        }
        else
        {
            y = MathF.Atan2(m.M31, m.M11);
            z = 0f;
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(x * d), Wrap(y * d), Wrap(z * d));
    }

    static float Wrap(float a) { a %= 360f; if (a < 0) a += 360f; return a; }
}
