using System.Numerics;

namespace Crestline.Engine.Animation;

/// <summary>
/// A small bone hierarchy posed in its model's frame. Every bone rests unrotated at its joint, so a pose
/// is a local rotation per bone; parents are added before their children, which keeps solving one pass.
/// </summary>
public sealed class Skeleton
{
    private readonly int[] _parents;
    private readonly Vector3[] _rest;
    private readonly Quaternion[] _local;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public Skeleton(int capacity)
    {
        _parents = new int[capacity];
        _rest = new Vector3[capacity];
        _local = new Quaternion[capacity];
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Adds a bone whose joint rests at <paramref name="restPosition"/>; <paramref name="parent"/> is −1 for the root.</summary>
    public int AddBone(int parent, Vector3 restPosition)
    {
        if (Count == _parents.Length) throw new InvalidOperationException($"The skeleton holds {_parents.Length} bones.");
        if (parent >= Count) throw new ArgumentOutOfRangeException(nameof(parent), "A parent comes before its children.");
        int bone = Count++;
        _parents[bone] = parent;
        _rest[bone] = restPosition;
        _local[bone] = Quaternion.Identity;
        _positions[bone] = restPosition;
        _rotations[bone] = Quaternion.Identity;
        return bone;
    }

    public int Parent(int bone) => _parents[bone];
    public Vector3 RestPosition(int bone) => _rest[bone];

    /// <summary>The bone's rotation relative to its parent, applied at its joint.</summary>
    public Quaternion GetLocalRotation(int bone) => _local[bone];
    public void SetLocalRotation(int bone, Quaternion rotation) => _local[bone] = rotation;

    /// <summary>Where the bone's joint is, and how it is turned, in the model's frame after <see cref="Solve"/>.</summary>
    public Vector3 Position(int bone) => _positions[bone];
    public Quaternion Rotation(int bone) => _rotations[bone];

    /// <summary>Places a solved bone directly, as inverse kinematics does at the ends of a chain.</summary>
    public void Place(int bone, Vector3 position, Quaternion rotation)
    {
        _positions[bone] = position;
        _rotations[bone] = rotation;
    }

    public void ResetPose()
    {
        for (int i = 0; i < Count; i++) _local[i] = Quaternion.Identity;
    }

    /// <summary>Poses every bone from the local rotations, the root moved by <paramref name="rootOffset"/>.</summary>
    public void Solve(Vector3 rootOffset)
    {
        for (int i = 0; i < Count; i++)
        {
            int p = _parents[i];
            if (p < 0)
            {
                _positions[i] = _rest[i] + rootOffset;
                _rotations[i] = _local[i];
                continue;
            }
            _positions[i] = _positions[p] + Vector3.Transform(_rest[i] - _rest[p], _rotations[p]);
            _rotations[i] = _rotations[p] * _local[i];
        }
    }
}
