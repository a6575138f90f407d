/*
 * Checks the posing code on small cases whose answers can be worked out by hand: the two-bone
 * chain solver, the weighted look-at, the bone hierarchy and the clip player. Each test builds its
 * own objects and shares nothing but the constant chain set-up, so the tests can run in any order.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Animation;

public sealed class PosingTests
{
    /// <summary>
    /// These lengths reach from 0.4 - 0.3 = 0.1 to 0.4 + 0.3 = 0.7 from the root; the goals in the
    /// cases below lie inside or outside that band.
    /// </summary>
    private const float Upper = 0.4f, Lower = 0.3f;
    private static readonly Vector3 Root = new(1f, 2f, 3f);
    /// <summary>
    /// A direction, not a point: the bend is checked by its dot product with this vector.
    /// </summary>
    private static readonly Vector3 Hint = new(0f, 0f, 1f);

    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]    // in reach, bent
    [InlineData(0f, -0.6f, 0.1f, true)]
    [InlineData(2f, 0f, 0f, false)]     // far out of reach
    [InlineData(0f, 0.05f, 0f, false)]  // nearer than the chain can fold
    public void TwoBoneIk_ReachesOrStraightensTowardTheGoal_NeverStretching(float x, float y, float z, bool reachable)
    {
        var goal = Root + new Vector3(x, y, z);
        bool reached = TwoBoneIk.Solve(Root, Upper, Lower, goal, Hint, out var mid, out var end);

        Assert.Equal(reachable, reached);
        // Both bones must keep their length whether or not the goal is reached, which rules out
        // stretching toward a far goal.
        Assert.Equal(Upper, Vector3.Distance(Root, mid), 3);
        Assert.Equal(Lower, Vector3.Distance(mid, end), 3);
        if (reachable) Assert.True(Vector3.Distance(end, goal) < 1e-3f, $"the hand is at the goal, {end} for {goal}");
        else Assert.True(Vector3.Dot(Vector3.Normalize(end - Root), Vector3.Normalize(goal - Root)) > 0.9999f, "the end points at the goal");
        // Close to full reach the middle joint lies almost on the line from root to end, so the
        // side it bends to is checked below 0.69 alone.
        if (reachable && Vector3.Distance(Root, goal) < Upper + Lower - 0.01f)
            Assert.True(Vector3.Dot(mid - (Root + end) * 0.5f, Hint) > 0f, "the chain bends toward the hint");
    }

    [Fact]
    public void TwoBoneIk_GoalOnTheRoot_StaysFinite()
    {
        TwoBoneIk.Solve(Root, Upper, Lower, Root, Hint, out var mid, out var end);
        // One NaN or infinity among the terms makes the whole sum non-finite, so a single check
        // covers both points.
        Assert.True(float.IsFinite(mid.X + mid.Y + mid.Z + end.X + end.Y + end.Z));
        Assert.Equal(Upper, Vector3.Distance(Root, mid), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 40f)]
    public void LookAt_WeightZeroKeepsTheRest_OneFacesATargetAhead(float weight, float expectedDegrees)
    {
        // The target stands 40 degrees from +Z toward +X, at distance 1 from the head at the
        // origin.
        var target = new Vector3(MathF.Sin(40f * MathF.PI / 180f), 0f, MathF.Cos(40f * MathF.PI / 180f));
        var forward = Vector3.Transform(Vector3.UnitZ, LookAt.Weighted(Quaternion.Identity, Vector3.UnitZ, Vector3.Zero, target, weight));
        // The Z of a unit vector is the cosine of its angle to +Z. Rounding can push it just past
        // 1, where Acos gives NaN, hence the clamp.
        Assert.Equal(expectedDegrees, MathF.Acos(Math.Clamp(forward.Z, -1f, 1f)) * 180f / MathF.PI, 1);
        // A point behind the head is not turned to.
        Assert.Equal(Quaternion.Identity, LookAt.Weighted(Quaternion.Identity, Vector3.UnitZ, Vector3.Zero, -Vector3.UnitZ, 1f));
    }

    [Fact]
    public void Skeleton_ChildrenTurnAboutTheirParentsJoints()
    {
        // Joint positions are given in model space, not relative to the parent: hips and spine
        // share the point (0, 1, 0) and the head rests 1 above them.
        var s = new Skeleton(4);
        int hips = s.AddBone(-1, new Vector3(0f, 1f, 0f));
        int spine = s.AddBone(hips, new Vector3(0f, 1f, 0f));
        int head = s.AddBone(spine, new Vector3(0f, 2f, 0f));
        s.SetLocalRotation(hips, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        s.Solve(new Vector3(0f, 0.5f, 0f));

        // The solve offset lifts the hips from 1 to 1.5. The spine sits on the hips' joint, so
        // their turn does not move it.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 0f), s.Position(spine)) < 1e-5f);
        // A quarter turn about X takes +Y to +Z, so the head's offset (0, 1, 0) from the spine
        // becomes (0, 0, 1).
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 1f), s.Position(head)) < 1e-5f, $"head at {s.Position(head)}");
        // Bones 0 to 2 exist, so 5 is no valid parent.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.AddBone(5, Vector3.Zero));
    }

    [Fact]
    public void ClipPlayer_PlaysTheClipWeightedAndEndsAtRest()
    {
        var clip = new ProceduralClip("hop",
            new ClipKey(0f, Vector3.Zero, Vector3.Zero),
            new ClipKey(0.5f, new Vector3(0f, 0f, 90f), new Vector3(0f, 1f, 0f)),
            new ClipKey(1f, Vector3.Zero, Vector3.Zero));
        var player = new ClipPlayer { Weight = 0.5f };
        player.Play(clip);

        // Lands on the middle key, 90 degrees and 1 up; weight 0.5 halves both.
        player.Advance(0.5f, out var euler, out var offset);
        Assert.Equal(45f, euler.Z, 3);
        Assert.Equal(0.5f, offset.Y, 3);
        // 0.5 + 0.6 = 1.1 s is past the last key at 1 s, so the clip has ended.
        player.Advance(0.6f, out euler, out offset);
        Assert.Equal(Vector3.Zero, euler);
        Assert.False(player.IsPlaying);
    }
}
