using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// Which body build the rider animation poses on this bike, and the hidden joint at the rider's hip whose
/// swing the rider's body follows. The looks pick the build when they choose a rider, since the newer
/// riders and the classic one sit differently.
/// </summary>
public sealed class RiderRig : Component
{
    public const string JointName = "FakeCharPhysJoint";

    public RiderSkeleton Skeleton { get; set; } = RiderSkeleton.Classic;

    /// <summary>The joint the riders on this bike follow; null leaves their bodies still.</summary>
    public SceneObject? Joint { get; set; }

    /// <summary>The rig on <paramref name="model"/> (the bike's pitched frame), with its joint hung at the hip.</summary>
    public static RiderRig Fit(SceneObject model)
    {
        var rig = model.Get<RiderRig>() ?? model.Add<RiderRig>();
        if (rig.Joint is not null) return rig;
        var joint = model.Runtime.CreateObject(JointName, model);
        joint.Transform.LocalPosition = RiderPose.Joint(RiderPose.Hips);
        joint.Add<SwayJoint>();
        rig.Joint = joint;
        return rig;
    }
}
