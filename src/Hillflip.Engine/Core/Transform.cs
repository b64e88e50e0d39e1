using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived on
/// demand; the hierarchy is shallow, so nothing is cached.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every write, so physics can tell a pose set by code from its own.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    /// <summary>Rotation about the axis out of the screen, in degrees.</summary>
    public float LocalAngle
    {
        get => AngleOf(_localRotation);
        set => LocalRotation = RotationZ(value);
    }

    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation about the axis out of the screen, in degrees.</summary>
    public float Angle
    {
        get => AngleOf(Rotation);
        set => Rotation = RotationZ(value);
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var rel = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(rel.X, scale.X), Div(rel.Y, scale.Y), Div(rel.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 delta) => LocalPosition += Vector3.Transform(delta, _localRotation);

    public void Translate(float x, float y, float z = 0) => Translate(new Vector3(x, y, z));

    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Version++;
        GameObject.OnParentChanged();
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>The child with this name, searching one level down.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    internal void DetachChildForRemoval(Transform child) => _children.Remove(child);

    /// <summary>A destroyed root leaves its parent for good; its own children stay with it.</summary>
    internal void DetachFromParentForPool() => Parent = null;

    public static Quaternion RotationZ(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    public static float AngleOf(Quaternion q) =>
        2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
