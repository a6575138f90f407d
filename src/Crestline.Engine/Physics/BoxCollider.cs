using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crestline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local axes), scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "a box has positive edges");
            _size = value;
            Changed();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into) =>
        into.Add(Place(new BoxShape((_size * pose.Scale).ToJitter()), pose));
}
