/*
 * Checks that a child's world position, rotation and matrix stay right when something in its
 * parent chain changes after they were read. The test builds grandparent, parent and child, reads
 * the child's world values, applies one named edit and compares the result with Expected, which
 * works the pose out again from local values. A kept value that the edit failed to refresh shows
 * up as the old pose.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

public sealed class TransformTests
{
    // World values of a chain worked out from scratch, to compare with what the transforms keep.
    private static (Vector3 Position, Quaternion Rotation) Expected(SceneObject obj)
    {
        var position = obj.Transform.LocalPosition;
        var rotation = obj.Transform.LocalRotation;
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            var t = p.Transform;
            // One level up: scale, then rotate, then move, in that order. For a child without a
            // parent the loop is skipped and the local values are the answer.
            position = Vector3.Transform(position * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            // The parent's rotation stands on the left, so it applies after the child's;
            // normalizing keeps rounding errors from building up along the chain.
            rotation = Quaternion.Normalize(t.LocalRotation * rotation);
        }
        return (position, rotation);
    }

    /// <summary>
    /// The names pick the switch branch and label failures. "unparented" has no case of its own and
    /// lands in the default, as would a new name without a case.
    /// </summary>
    public static TheoryData<string> Edits => new() { "grandparent moves", "grandparent turns", "parent scales", "child moves", "reparented", "unparented" };

    [Theory]
    [MemberData(nameof(Edits))]
    public void WorldValues_FollowEveryEditUpTheChain_AfterTheyWereRead(string edit)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var grandparent = rt.CreateObject("grandparent");
        var parent = rt.CreateObject("parent", grandparent);
        var child = rt.CreateObject("child", parent);
        var other = rt.CreateObject("other");
        grandparent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        other.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        _ = child.Transform.Position; // the chain's world values are now kept
        _ = child.Transform.Rotation;

        switch (edit)
        {
            case "grandparent moves": grandparent.Transform.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "grandparent turns": grandparent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "parent scales": parent.Transform.LocalScale = new Vector3(2f); break;
            case "child moves": child.Transform.LocalPosition = new Vector3(3f, 0f, 0f); break;
            case "reparented": child.SetParent(other, keepWorldPose: false); break;
            default: child.SetParent(null, keepWorldPose: false); break;
        }

        // Worked out after the edit, from the local values as they now stand.
        var (position, rotation) = Expected(child);
        Assert.True(Vector3.Distance(position, child.Transform.Position) < 1e-4f, $"{edit}: {child.Transform.Position}, expected {position}");
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Transform.Rotation)) > 0.9999f, $"{edit}: rotation");
        Assert.True(Vector3.Distance(position, child.Transform.LocalToWorld.Translation) < 1e-4f, $"{edit}: matrix");
    }
}
