using System.Numerics;

namespace Crestline.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. +y is up, +z forward.
/// World values are kept from the last read and worked out again only when this transform, one above it
/// or the chain itself changed since: a read walks up the chain comparing versions, with no matrix work.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values as last worked out, and what they were worked out from.
    private Matrix4x4 _world;
    private Quaternion _worldRotation;
    private int _worldVersion = -1;
    private Transform? _worldParent;
    private int _worldParentStamp;
    // Bumped each time the world values are worked out again, so children can tell theirs are stale.
    private int _worldStamp;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Bumped on every change of this transform (not of its parents); lets bridges spot edits.</summary>
    public int Version { get; private set; }

    /// <summary>Called on every change of this transform; the physics bridge watches the objects of static colliders.</summary>
    internal Action? Changed;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Version++; Changed?.Invoke(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Version++; Changed?.Invoke(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Version++; Changed?.Invoke(); } }

    /// <summary>Sets position, rotation and scale at once: one change, where the three setters make three.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Crestline.Engine.Objects.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Crestline.Engine.Objects.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(_localPosition, p.LocalToWorld) : _localPosition;
        set => LocalPosition = Parent is { } p && Matrix4x4.Invert(p.LocalToWorld, out var inv) ? Vector3.Transform(value, inv) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Crestline.Engine.Objects.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Crestline.Engine.Objects.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the chain (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>Brings the kept world values up to date; returns their stamp.</summary>
    private int Refresh()
    {
        var parent = Parent;
        int parentStamp = parent?.Refresh() ?? 0;
        if (_worldVersion == Version && ReferenceEquals(_worldParent, parent) && _worldParentStamp == parentStamp) return _worldStamp;
        if (parent is null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * parent._world;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _worldVersion = Version;
        _worldParent = parent;
        _worldParentStamp = parentStamp;
        return ++_worldStamp;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Converts a world point into this transform's local frame.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    /// <summary>Converts a local point of this transform into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;
}
