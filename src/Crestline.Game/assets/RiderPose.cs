using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Assets;

/// <summary>
/// The rider's bones (hips, spine, head, two-bone arms and legs), where their joints rest on the bike, and
/// the rig that draws them: one child object per bone carrying its limb mesh, posed by <see cref="BikerControler"/>.
/// </summary>
public static class RiderPose
{
    public const int Hips = 0, Spine = 1, Head = 2;
    public const int LeftUpperArm = 3, LeftForearm = 4, RightUpperArm = 5, RightForearm = 6;
    public const int LeftThigh = 7, LeftShin = 8, RightThigh = 9, RightShin = 10;
    public const int BoneCount = 11;

    private static readonly string[] Names =
    {
        "Hips", "Spine", "Head", "LeftUpperArm", "LeftForearm", "RightUpperArm", "RightForearm",
        "LeftThigh", "LeftShin", "RightThigh", "RightShin",
    };

    private static readonly int[] Parents = { -1, Hips, Spine, Spine, LeftUpperArm, Spine, RightUpperArm, Hips, LeftThigh, Hips, RightThigh };

    // The seat the limb meshes are built for, in the bike's frame (the classic build).
    private static readonly Vector3 Hip = new(0f, 1.12f, -0.24f), Neck = new(0f, 1.58f, 0.12f);
    private static readonly Vector3 Shoulder = new(0.25f, 1.54f, 0.12f), Elbow = new(0.34f, 1.26f, 0.3f), Hand = new(0.32f, 1.2f, 0.5f);
    private static readonly Vector3 LegRoot = new(0.13f, 1.08f, -0.24f), Knee = new(0.17f, 0.86f, 0.14f), Foot = new(0.19f, 0.48f, -0.04f);

    public static string Name(int bone) => Names[bone];

    /// <summary>Where <paramref name="bone"/>'s joint rests in the bike's frame.</summary>
    public static Vector3 Joint(int bone) => bone switch
    {
        Hips or Spine => Hip,
        Head => Neck,
        LeftUpperArm => Shoulder * Flip,
        RightUpperArm => Shoulder,
        LeftForearm => Elbow * Flip,
        RightForearm => Elbow,
        LeftThigh => LegRoot * Flip,
        RightThigh => LegRoot,
        LeftShin => Knee * Flip,
        RightShin => Knee,
        _ => throw new ArgumentOutOfRangeException(nameof(bone)),
    };

    /// <summary>The rest hand or foot at the end of a forearm or shin.</summary>
    public static Vector3 ChainEnd(int lower) => lower switch
    {
        LeftForearm => Hand * Flip,
        RightForearm => Hand,
        LeftShin => Foot * Flip,
        RightShin => Foot,
        _ => throw new ArgumentOutOfRangeException(nameof(lower)),
    };

    private static Vector3 Flip => new(-1f, 1f, 1f);

    /// <summary>
    /// The bones seated on <paramref name="build"/>: the hips at its hip, the head and shoulders from its neck;
    /// limbs keep the meshes' lengths and reach for the build's grips and pegs.
    /// </summary>
    public static Skeleton Seat(RiderSkeleton build)
    {
        var skeleton = new Skeleton(BoneCount);
        var hipShift = build.Hip - Hip;
        var neckShift = build.Neck - Neck;
        for (int bone = 0; bone < BoneCount; bone++)
        {
            var shift = bone is Head or LeftUpperArm or RightUpperArm or LeftForearm or RightForearm ? neckShift : hipShift;
            skeleton.AddBone(Parents[bone], Joint(bone) + shift);
        }
        return skeleton;
    }

    /// <summary>
    /// Puts the bone objects on <paramref name="rider"/>, with <paramref name="gear"/> (built in the bike's
    /// frame) riding on <paramref name="gearBone"/>, and the <see cref="BikerControler"/> that poses them.
    /// </summary>
    public static BikerControler Assemble(SceneObject rider, RiderMeshes meshes, Mesh? gear = null, int gearBone = Spine)
    {
        var runtime = rider.Runtime;
        var bones = new SceneObject[BoneCount];
        for (int bone = 0; bone < BoneCount; bone++)
        {
            var o = runtime.CreateObject(Names[bone], rider);
            o.Transform.LocalPosition = Joint(bone);
            o.Add(new MeshRenderer(meshes.Bones[bone]));
            bones[bone] = o;
        }
        if (gear is not null)
        {
            var worn = runtime.CreateObject("Gear", bones[gearBone]);
            worn.Transform.LocalPosition = -Joint(gearBone);
            worn.Add(new MeshRenderer(gear));
        }
        var controler = rider.Add<BikerControler>();
        controler.Bones = bones;
        return controler;
    }
}
