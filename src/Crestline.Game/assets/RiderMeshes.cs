/*
 * Builds the body of one rider as an array of meshes indexed by the bone constants of RiderPose.
 * Limb lengths and directions are differences between RiderPose joint positions, so a changed pose
 * reshapes the limbs, while thicknesses and the head's proportions are fixed here. RiderLooks
 * calls Build once per palette, keeps the result and hands it to RiderPose.Assemble.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// A rider's limbs as rigid meshes, one per bone of <see cref="RiderPose"/>, each built around its bone's
/// joint so that a bone object at the joint, unturned, seats the limb on a <see cref="BikeMeshes"/> bike.
/// </summary>
public sealed record RiderMeshes(Mesh[] Bones)
{
    public static RiderMeshes Build(RiderPalette palette)
    {
        // Entries start out null, so a bone added to RiderPose needs its mesh assigned below.
        var bones = new Mesh[RiderPose.BoneCount];
        Vector3 hip = RiderPose.Joint(RiderPose.Hips), neck = RiderPose.Joint(RiderPose.Head);

        var pelvis = new MeshDraft();
        Shapes.Box(pelvis, new Vector3(0f, -0.02f, 0f), new Vector3(0.4f, 0.16f, 0.26f), palette.Pants);
        bones[RiderPose.Hips] = pelvis.ToMesh();

        var spine = new MeshDraft();
        // Runs from the hips' joint to the head's, so it meets the neck only while the spine
        // bone's joint lies at the hips.
        Shapes.Beam(spine, Vector3.Zero, neck - hip, 0.42f, palette.Jersey, 0.26f);
        bones[RiderPose.Spine] = spine.ToMesh();

        var head = new MeshDraft();
        Vector3 headCenter = new(0f, 0.21f, 0.07f);
        Shapes.Sphere(head, headCenter, new Vector3(0.16f), 4, 6, palette.Skin);
        Shapes.Sphere(head, headCenter + new Vector3(0f, 0.06f, -0.03f), new Vector3(0.2f, 0.17f, 0.21f), 3, 8, palette.Helmet, Shapes.Shade(palette.Helmet, 0.9f));
        Shapes.Box(head, headCenter + new Vector3(0f, 0.03f, 0.17f), new Vector3(0.26f, 0.07f, 0.05f), palette.Visor);
        Shapes.Beam(head, headCenter + new Vector3(0f, 0.21f, -0.15f), headCenter + new Vector3(0f, 0.2f, 0.12f), 0.05f, palette.Accent);
        bones[RiderPose.Head] = head.ToMesh();

        foreach (var (upper, lower) in new[] { (RiderPose.LeftUpperArm, RiderPose.LeftForearm), (RiderPose.RightUpperArm, RiderPose.RightForearm) })
        {
            bones[upper] = Segment(upper, lower, 0.13f, palette.Jersey);
            var forearm = new MeshDraft();
            // A forearm has no child bone to measure to, so its far end comes from ChainEnd.
            var reach = RiderPose.ChainEnd(lower) - RiderPose.Joint(lower);
            Shapes.Beam(forearm, Vector3.Zero, reach, 0.11f, palette.Skin);
            Shapes.Box(forearm, reach, new Vector3(0.11f, 0.11f, 0.11f), palette.Accent);
            bones[lower] = forearm.ToMesh();
        }
        foreach (var (upper, lower) in new[] { (RiderPose.LeftThigh, RiderPose.LeftShin), (RiderPose.RightThigh, RiderPose.RightShin) })
        {
            bones[upper] = Segment(upper, lower, 0.17f, palette.Pants);
            var shin = new MeshDraft();
            var reach = RiderPose.ChainEnd(lower) - RiderPose.Joint(lower);
            Shapes.Beam(shin, Vector3.Zero, reach, 0.14f, palette.Pants);
            // The shoe sits ahead of the shin's end: 0.24 long and centred 0.05 forward, it spans
            // z −0.07 to 0.17 from there.
            Shapes.Box(shin, reach + new Vector3(0f, -0.02f, 0.05f), new Vector3(0.13f, 0.09f, 0.24f), Rgba.FromHex(0x22252B));
            bones[lower] = shin.ToMesh();
        }
        return new RiderMeshes(bones);
    }

    /// <summary>
    /// Ends exactly at the child's joint, where the child's own mesh begins, so elbows and knees
    /// meet.
    /// </summary>
    private static Mesh Segment(int bone, int child, float width, Rgba colour)
    {
        var d = new MeshDraft();
        Shapes.Beam(d, Vector3.Zero, RiderPose.Joint(child) - RiderPose.Joint(bone), width, colour);
        return d.ToMesh();
    }
}
