using System.Numerics;

namespace Crestline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. +y is up, +z forward.
/// World values are computed through the parent chain on every read; the chains are shallow.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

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

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Crestline.Engine.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Crestline.Engine.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(_localPosition, p.LocalToWorld) : _localPosition;
        set => LocalPosition = Parent is { } p && Matrix4x4.Invert(p.LocalToWorld, out var inv) ? Vector3.Transform(value, inv) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Crestline.Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Crestline.Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the chain (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld => Parent is { } p ? LocalMatrix * p.LocalToWorld : LocalMatrix;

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
