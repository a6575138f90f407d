using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Scenes;

namespace Crestline.Game.Tests.Track;

public sealed class CourseContinuityTests
{
    // The riding surface and everything on it, not the solid bed under it (a ray down an edge of the
    // surface's triangles slips between them, as the racers' own gap rays know).
    private const uint SurfaceLayers = ~(1u << Crestline.Game.Rider.TrackGap.UnderTrackLayer);

    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        for (int world = 0; world < WorldCatalog.Worlds.Count; world++)
        {
            data.Add(world, CourseFixture.Sections);
            data.Add(world, CourseFixture.Mountain);
        }
        return data;
    }

    // Level 12 (thirteen sections with all three templates mixed) and level 50 (the steepest hills and the
    // biggest kickers), each course laid with its own drawn shapes.
    public static TheoryData<int, int, int> LayoutsAtLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int stored in new[] { 11, 49 })
            foreach (var row in Layouts()) data.Add((int)row[0], (int)row[1], stored);
        return data;
    }

    // From the start pad to the lip of the finish ramp, every metre, across the riding width: the ray down
    // lands on the riding surface at the course's own height, so there is no gap, step or hole between pieces.
    [Theory]
    [MemberData(nameof(LayoutsAtLevels))]
    public void RaysDownEveryMetre_HitTheTrackAtTheCoursesHeight(int world, int layout, int storedLevel)
    {
        using var course = new CourseFixture(new ScriptedRandom(world + 5 + storedLevel, world, layout), s => s.WriteInt(SettingKeys.LevelNumber, storedLevel)).Load();
        var level = course.Level;
        var physics = course.Runtime.Physics;
        float end = level.FinalZ + FinishDesign.Ramp.Length;
        int misses = 0, wrongHeight = 0;
        string firstFault = "";
        for (float z = level.StartZ + 0.25f; z < end; z += 1f)
        {
            float y = level.HeightAt(z);
            // The centre line too, where the racers ride and any probe of theirs looks down. Off the triangles'
            // edges a ray that sees everything still meets the surface first: the bed never rises through it.
            foreach ((float x, uint layers) in new[] { (-5.5f, SurfaceLayers), (0f, SurfaceLayers), (0.3f, uint.MaxValue), (5.5f, SurfaceLayers) })
            {
                var from = new Vector3(x, y + 15f, z);
                if (!physics.Raycast(from, -Vector3.UnitY, 60f, out var hit, course.Player.Owner, layers))
                {
                    misses++;
                    if (firstFault == "") firstFault = $"nothing under ({x}, {z})";
                    continue;
                }
                // A bounce pad stands on the surface; anything else the ray meets is the surface itself.
                float allowance = hit.Object.Tag == TrackTemplates.BounceTag ? 0.4f : 0.05f;
                if (hit.Object.Tag is not (TrackTemplates.GroundTag or TrackTemplates.BounceTag) || MathF.Abs(hit.Point.Y - y) > allowance)
                {
                    wrongHeight++;
                    if (firstFault == "") firstFault = $"hit {hit.Object.Name} ({hit.Object.Tag}) at {hit.Point.Y} for {y} at ({x}, {z})";
                }
            }
        }
        Assert.True(misses == 0 && wrongHeight == 0, $"{misses} misses and {wrongHeight} wrong hits; first: {firstFault}");
    }

    // The standings drop the bots in at (x, 30, 7 i) for x from −3 to 4 and ten bots, lifted with the start on
    // the mountain: each must come down onto the start piece, never inside or beside it.
    [Theory]
    [MemberData(nameof(Layouts))]
    public void BotDropPoints_AndTheStartSpot_StandAboveTheStartPiece(int world, int layout)
    {
        using var course = new CourseFixture(new ScriptedRandom(1, world, layout)).Load();
        var level = course.Level;
        float lift = level.IsMountain ? MountainDesign.StartLift : 0f;
        var drops = new List<Vector3> { level.StartPosition + Vector3.UnitY };
        for (int i = 0; i < 10; i++)
            foreach (float x in new[] { -3f, 4f })
                drops.Add(new Vector3(x, 30f + lift, 7f * i));
        foreach (var drop in drops)
        {
            Assert.True(course.Runtime.Physics.Raycast(drop, -Vector3.UnitY, 40f, out var hit, course.Player.Owner, SurfaceLayers), $"the start is under {drop}");
            Assert.Equal(TrackTemplates.GroundTag, hit.Object.Tag);
            Assert.Same(level.StartLine.Owner, hit.Object.Parent);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void BeyondTheRamp_TheLandingGroundRunsUnderTheWholeFlight(int world, int layout)
    {
        using var course = new CourseFixture(new ScriptedRandom(1, world, layout)).Load();
        var level = course.Level;
        var physics = course.Runtime.Physics;
        var finish = level.FinishLine.Transform.Position;
        // However far or wide the bike flies, it comes down on ground that ends the run.
        for (float past = FinishDesign.Ramp.Length + 1f; past < 3500f; past += 25f)
        {
            foreach (float x in new[] { 0f, 40f, -150f })
            {
                var from = new Vector3(x, finish.Y + 10f, finish.Z + past);
                Assert.True(physics.Raycast(from, -Vector3.UnitY, 400f, out var hit), $"landing ground {past} past the finish at x {x}");
                Assert.Contains(hit.Object.Tag, new[] { TrackTemplates.FinishYTag, TrackTemplates.LandSkinTag });
            }
        }
    }

    // Contacts take the larger friction of the two sides, so one gripping piece would brake every racer on it.
    [Theory]
    [MemberData(nameof(Layouts))]
    public void EverySolidPartOfTheCourse_IsFrictionless(int world, int layout)
    {
        using var course = new CourseFixture(new ScriptedRandom(1, world, layout), s => s.WriteInt(SettingKeys.LevelNumber, 11)).Load();
        var solids = new List<Collider>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components)
                if (c is Collider { IsTrigger: false } collider && o.Name != "Player") solids.Add(collider);
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in course.Runtime.Scenes.Current.Roots) Walk(root);
        Assert.True(solids.Count >= 6, "the course has its surfaces, ramp, pads and landing grounds");
        Assert.All(solids, c => Assert.True(c.Friction == 0f, $"{c.Owner.Name} grips with {c.Friction}"));
    }

    // A racer knocked sideways (a crash into a frozen bot sends the bike off at 20 across) stays on the course.
    [Theory]
    [InlineData(-30f)]
    [InlineData(30f)]
    public void KnockedSideways_ARacerStaysOnTheCourse(float sideways)
    {
        using var course = new CourseFixture(new ScriptedRandom(1, 0, CourseFixture.Sections), s => s.WriteInt(SettingKeys.LevelNumber, 2)).Load();
        var level = course.Level;
        var flyer = course.Runtime.CreateObject("Knocked");
        var body = flyer.Add<RigidBody>();
        body.KeepAwake = true;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetection.Continuous;
        flyer.Add<SphereCollider>().Radius = 0.5f;
        foreach (var section in level.Lines)
        {
            // Where each section begins: low rollers, so the knocked racer stays down on the track meanwhile.
            float z = section!.Transform.Position.Z - section.Get<Crestline.Game.Track.BoarderScrpit>()!.Z * 0.5f + 5f;
            flyer.Transform.Position = new Vector3(0f, level.HeightAt(z) + 1f, z);
            course.Step();
            body.Velocity = new Vector3(sideways, 0f, 20f);
            course.Step(45);
            var p = flyer.Transform.Position;
            Assert.True(MathF.Abs(p.X) < SectionDesign.HalfWidth + 1f && p.Y > level.HeightAt(p.Z) - 1f, $"still on the course after a knock at z {z}: {p}, track at {level.HeightAt(p.Z)}");
        }
    }

    [Fact]
    public void HeightAndSlope_FollowThePiecesAndJoinSmoothly()
    {
        using var course = new CourseFixture(new ScriptedRandom(2, 0, CourseFixture.Sections), s => s.WriteInt(SettingKeys.LevelNumber, 11)).Load();
        var level = course.Level;
        Assert.Equal(LevelGenrater_StartPadY(), level.HeightAt(level.StartPosition.Z), 3);
        for (float z = level.StartZ; z < level.FinalZ; z += 0.25f)
        {
            float dy = level.HeightAt(z + 0.25f) - level.HeightAt(z);
            Assert.True(MathF.Abs(dy - level.SlopeAt(z + 0.125f) * 0.25f) < 0.02f, $"height and slope agree and do not jump at z {z}");
        }
        Assert.Equal(SectionDesign.JoinHeight, level.HeightAt(level.FinalZ), 3);
    }

    private static float LevelGenrater_StartPadY() => Crestline.Game.Track.LevelGenrater.StartPadPosition.Y;
}
