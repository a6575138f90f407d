using System.Numerics;

namespace Crestline.Game.Assets;

/// <summary>
/// Where a rider build's body sits on the bike, in the bike's frame: what the rider animation poses
/// and where the hands and feet hold on.
/// </summary>
public sealed record RiderSkeleton(string Name, Vector3 Hip, Vector3 Neck, Vector3 LeftHand, Vector3 RightHand, Vector3 LeftFoot, Vector3 RightFoot)
{
    // The seat of the limb meshes RiderMeshes builds; the grips are the rest hands.
    private static readonly Vector3 MeshHip = new(0f, 1.12f, -0.24f), MeshNeck = new(0f, 1.58f, 0.12f);
    private static readonly Vector3 MeshHand = new(0.32f, 1.2f, 0.5f), MeshFoot = new(0.19f, 0.48f, -0.04f);

    public static RiderSkeleton Classic { get; } = Mirror("Classic", MeshHip, MeshNeck, MeshHand, MeshFoot);

    /// <summary>The newer riders carry a backpack and sit as the classic one does.</summary>
    public static RiderSkeleton Team { get; } = Mirror("Team", MeshHip, MeshNeck, MeshHand, MeshFoot);

    private static RiderSkeleton Mirror(string name, Vector3 hip, Vector3 neck, Vector3 hand, Vector3 foot)
    {
        var flip = new Vector3(-1f, 1f, 1f);
        return new RiderSkeleton(name, hip, neck, hand * flip, hand, foot * flip, foot);
    }
}
