/*
 * Checks the course that LevelGenrater lays for a stored level: how many sections it has, how they
 * join, where the finish and landing platform stand, which world is used and when passed sections
 * are removed. Most tests load a CourseFixture whose scripted draws force the world and then the
 * layout, leaving later draws to a seeded generator, and read the result through course.Level. The
 * cleanup tests go on to move the player or a second racer along the laid course and watch the
 * entries of Lines turn null.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class CourseLayoutTests
{
    /// <summary>
    /// The stored level counts from zero, so 11 stands for level 12. It is written before Load
    /// because the course is built during the load. The draws are used up in order, world then
    /// layout, and later ones come from seed 11, so the same arguments give the same course.
    /// </summary>
    private static CourseFixture Course(int storedLevel, params int[] draws) =>
        new CourseFixture(new ScriptedRandom(11, draws), s => s.WriteInt(SettingKeys.LevelNumber, storedLevel)).Load();

    /// <summary>
    /// A piece's position is its centre along z and BoarderScrpit.Z its whole length: a centre at
    /// 100 with length 60 gives ends at 70 and 130.
    /// </summary>
    private static float NearEnd(SceneObject piece) => piece.Transform.Position.Z - piece.Get<BoarderScrpit>()!.Z * 0.5f;
    private static float FarEnd(SceneObject piece) => piece.Transform.Position.Z + piece.Get<BoarderScrpit>()!.Z * 0.5f;

    /// <summary>
    /// The count rises from 5 sections to a ceiling of 13, already reached at stored level 11. The
    /// section layout is forced, since a mountain leaves the Lines entries null and has no ends to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 9)]
    [InlineData(5, 10)]
    [InlineData(10, 12)]
    [InlineData(11, 13)]
    [InlineData(40, 13)]
    // Hand-edited levels beyond the limits read clamped, so the course is still built.
    [InlineData(int.MaxValue, 13)]
    [InlineData(-7, 5)]
    public void SectionLayout_LaysTheLevelsCountEndToEndAfterTheStartPiece(int storedLevel, int sections)
    {
        using var course = Course(storedLevel, 1, CourseFixture.Sections);
        var level = course.Level;
        Assert.False(level.IsMountain);
        Assert.Equal(sections, level.Lines.Count);
        Assert.Equal(sections, level.Sizelines);

        // Starts at the far end of the start piece and moves to the far end of each section once
        // it is checked, so a gap or overlap fails at the very joint where it occurs. After the
        // loop it must equal FinalZ.
        float expectedNear = level.StartLine.Transform.Position.Z + level.StartLine.BoarderScrpit.Z * 0.5f;
        foreach (var section in level.Lines)
        {
            Assert.NotNull(section);
            Assert.Equal(0f, section!.Transform.Position.X);
            Assert.Equal(0f, section.Transform.Position.Y);
            // Drawn lengths are not whole numbers: the ends agree to the float sums' last places.
            Assert.Equal(expectedNear, NearEnd(section), 0.01f);
            expectedNear = FarEnd(section);
        }
        Assert.Equal(expectedNear, level.FinalZ, 0.01f);
    }

    [Fact]
    public void FirstTwoLevels_UseOnlyTheFirstTemplate_LaterLevelsMixAllThree()
    {
        for (int seed = 0; seed < 12; seed++)
        {
            foreach (int stored in new[] { 0, 1 })
            {
                using var early = new CourseFixture(new ScriptedRandom(seed, 0, CourseFixture.Sections), s => s.WriteInt(SettingKeys.LevelNumber, stored)).Load();
                string first = early.Level.World.Splines[0].Name;
                Assert.All(early.Level.Lines, l => Assert.Equal(first, l!.Name));
            }
        }
        // One course of six sections could miss a template by chance, so the names of six courses,
        // 36 sections in all, are pooled. Comparing sets fails on a missing template as well as on
        // a foreign one.
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 6; seed++)
        {
            using var later = new CourseFixture(new ScriptedRandom(seed, 0, CourseFixture.Sections), s => s.WriteInt(SettingKeys.LevelNumber, 2)).Load();
            foreach (var l in later.Level.Lines) seen.Add(l!.Name);
        }
        Assert.Equal(WorldCatalog.Worlds[0].Sections.Select(s => s.Name).ToHashSet(), seen);
    }

    [Fact]
    public void SameSeed_BuildsTheSameCourse_AcrossRuntimesAndReloads()
    {
        // Puts what should repeat into one string, with the height 300 past the start standing for
        // the drawn hills. Null entries print as a dash, so mountain courses can be described too.
        static string Describe(LevelGenrater l) =>
            $"{l.WorldIndex} {l.IsMountain} {l.FinalZ} {l.CourseHash} {l.HeightAt(l.StartZ + 300f)} " + string.Join(",", l.Lines.Select(s => s is null ? "-" : $"{s.Name}@{s.Transform.Position.Z}"));

        // These two sets keep the test from passing on a single kind of course: the sixteen seeds
        // together must reach both layouts and every world.
        var layouts = new HashSet<bool>();
        var worlds = new HashSet<int>();
        for (int seed = 0; seed < 16; seed++)
        {
            // Nothing is scripted here, so the world and the layout are themselves part of what
            // the seed must reproduce.
            using var a = new CourseFixture(new UniformRandom(seed), s => s.WriteInt(SettingKeys.LevelNumber, 6)).Load();
            using var b = new CourseFixture(new UniformRandom(seed), s => s.WriteInt(SettingKeys.LevelNumber, 6)).Load();
            string first = Describe(a.Level);
            Assert.Equal(first, Describe(b.Level));
            layouts.Add(a.Level.IsMountain);
            worlds.Add(a.Level.WorldIndex);
            // A reload lays a new course from the draws that follow, the same in both runtimes.
            a.Load();
            b.Load();
            Assert.Equal(Describe(a.Level), Describe(b.Level));
            // Stored level 6 lays ten sections; fewer after a reload would mean the second course
            // was built only in part. The mountain is let through because it lays no sections.
            Assert.True(a.Level.IsMountain || a.Level.Lines.Count == 10, "a reloaded scene lays a whole course");
        }
        Assert.Equal(2, layouts.Count);
        Assert.Equal(TrackTemplates.Worlds.Worlds.Length, worlds.Count);
    }

    // Every race lays its own course: the hills of one world's level-1 course differ from race to race, and the
    // course's hash tells them apart.
    [Fact]
    public void EveryRace_LaysItsOwnCourse()
    {
        var hashes = new HashSet<string>();
        var heights = new HashSet<float>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var course = new CourseFixture(new ScriptedRandom(seed, 0, CourseFixture.Sections)).Load();
            var level = course.Level;
            hashes.Add(level.CourseHash);
            // Samples the height at the centre of the third section, which exists because the
            // first level lays five.
            heights.Add(level.HeightAt(level.Lines[2]!.Transform.Position.Z));
        }
        Assert.Equal(12, hashes.Count);
        // The hashes must all differ, but two different courses may happen to share the height at
        // one point, so two repeats are allowed.
        Assert.True(heights.Count >= 10, $"the laid hills differ from race to race ({heights.Count} heights of 12)");
    }

    [Fact]
    public void SectionLayout_PutsTheFinishAtTheEndAndTheLandingPlatform80Before()
    {
        // World 2 at stored level 4. The section lengths are drawn, so the finish and platform are
        // checked relative to FinalZ rather than at fixed places.
        using var course = Course(4, 2, CourseFixture.Sections);
        var level = course.Level;
        var last = level.Lines[^1]!;
        Assert.Equal(FarEnd(last), level.FinalZ, 3);
        Assert.Equal(new Vector3(-3f, 5.1f, level.FinalZ), level.FinishLine.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, level.FinalZ - 80f), level.LandingPlatform.Transform.Position);
        Assert.Equal(level.FinalZ - 80f, level.EndPosition);
        Assert.Same(level.FinishLine, level.FinishLine);
        Assert.Equal(level.FinalZ - level.StartZ, level.CourseLength, 3);
    }

    /// <summary>
    /// The finish and landing platform have fixed positions here, 858 and 778, which keeps the same
    /// 80 between them as on a section course. FinalZ is instead summed from the pieces: the start
    /// piece's far end plus the mountain's whole length.
    /// </summary>
    [Fact]
    public void MountainLayout_LiftsTheStartAndUsesTheFixedFinishAndLanding()
    {
        using var course = Course(0, 1, CourseFixture.Mountain);
        var level = course.Level;
        Assert.True(level.IsMountain);
        Assert.All(level.Lines, Assert.Null);
        Assert.Equal(264f, level.StartLine.Transform.Position.Y);
        Assert.Equal(new Vector3(-3f, 50f, 858f), level.FinishLine.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 778f), level.LandingPlatform.Transform.Position);
        var mountain = Assert.Single(course.Named(level.World.Mountain.Name));
        Assert.Equal(level.StartLine.Transform.Position.Z + level.StartLine.BoarderScrpit.Z * 0.5f + mountain.Get<BoarderScrpit>()!.Z, level.FinalZ, 3);
        // The start position rises by the same 264 as the start piece; otherwise racers would
        // begin far below or above it.
        Assert.Equal(level.StartPosition.Y, LevelGenrater.StartPadPosition.Y + 264f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 2)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    public void StoredCaptureWorld_IsUsedWhenItExists_OtherwiseTheDrawnWorldStays(int stored, int expected)
    {
        // World 2 is drawn each time, so a stored 1 shows that the setting wins, while -1, 3 and
        // 99 name no world and leave the draw in place.
        using var course = new CourseFixture(new ScriptedRandom(3, 2, CourseFixture.Sections), s =>
        {
            s.WriteInt(SettingKeys.CMFirst, 1);
            s.WriteInt(SettingKeys.CMHillsSkin, stored);
        }).Load();
        Assert.Equal(expected, course.Level.WorldIndex);
        Assert.Same(TrackTemplates.Worlds.Worlds[expected], course.Level.World);
        Assert.Equal(5, course.Level.Lines.Count);
    }

    [Fact]
    public void ValidateWorld_StoresTheNextWorldInOrder()
    {
        // The index wraps at the end: with three worlds, 0 stores 1, 1 stores 2 and 2 stores 0.
        int count = TrackTemplates.Worlds.Worlds.Length;
        for (int world = 0; world < count; world++)
        {
            using var course = Course(0, world, CourseFixture.Sections);
            course.Level.ValidateWorld();
            Assert.Equal((world + 1) % count, course.Runtime.Settings.ReadInt(SettingKeys.WorldIndex));
        }
    }

    [Fact]
    public void CleanUp_RemovesAPassedSectionOnlyHalfALengthPastItsFarEnd_OnePerTick()
    {
        using var course = Course(0, 0, CourseFixture.Sections);
        var level = course.Level;
        var first = level.Lines[0]!;
        // Centre plus a whole length is the far end plus half a length: a section centred at 100
        // with length 60 ends at 130 and may go only beyond 160.
        float removeAfter = first.Transform.Position.Z + first.Get<BoarderScrpit>()!.Z;
        var player = course.Player.Transform;

        // Half a unit short of the limit, the section must survive twelve steps of cleanup.
        player.Position = new Vector3(0f, 0f, removeAfter - 0.5f);
        course.Step(12);
        Assert.Same(first, level.Lines[0]);

        // Every section is now far behind, yet one direct call to UpdateSec may remove only one of
        // them, the first.
        player.Position = new Vector3(0f, 0f, level.FinalZ + 1000f);
        level.UpdateSec();
        Assert.Null(level.Lines[0]);
        Assert.True(first.IsDestroyed);
        Assert.Equal(level.Lines.Count - 1, level.Lines.Count(l => l is not null));

        // While this flag is set UpdateSec removes nothing, so the number of remaining sections
        // must not change. It is cleared again so that the steps below can remove the rest.
        level.stopCreatingLines = true;
        level.UpdateSec();
        Assert.Equal(level.Lines.Count - 1, level.Lines.Count(l => l is not null));
        level.stopCreatingLines = false;

        course.Step(60);
        Assert.All(level.Lines, Assert.Null);
    }

    // The player far ahead, a racer behind it still rides the first section: it stays under the racer all the
    // way across, and goes once the racer too has left it half a length behind.
    [Fact]
    public void CleanUp_KeepsASectionUntilTheRacerFarthestBackHasLeftIt()
    {
        using var course = Course(0, 0, CourseFixture.Sections);
        var level = course.Level;
        var first = level.Lines[0]!;
        float near = NearEnd(first), removeAfter = first.Transform.Position.Z + first.Get<BoarderScrpit>()!.Z;
        // With the player beyond the end of the course, only the other racer can still hold the
        // section in place.
        course.Player.Transform.Position = new Vector3(0f, 0f, level.FinalZ + 1000f);

        var rider = course.Runtime.CreateObject("Bot");
        // The sphere's radius is 0.5, so starting 0.6 above the track leaves it 0.1 clear of the
        // surface.
        rider.Transform.Position = new Vector3(0f, level.HeightAt(near + 2f) + 0.6f, near + 2f);
        var body = rider.Add<RigidBody>();
        body.KeepAwake = true;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetection.Continuous;
        rider.Add<SphereCollider>().Radius = 0.5f;
        MultiPlayersControler.Instance!.Bots.Add(rider);

        float lowest = float.MaxValue;
        course.Step();
        while (rider.Transform.Position.Z < removeAfter + 5f)
        {
            // Hills would slow the racer, so its forward speed is topped up to 30; the other
            // components stay as the physics left them, so it can still fall if the track goes.
            if (body.Velocity.Z < 30f) body.Velocity = body.Velocity with { Z = 30f };
            course.Step();
            var p = rider.Transform.Position;
            lowest = MathF.Min(lowest, p.Y - level.HeightAt(p.Z));
            Assert.True(p.Z > removeAfter || level.Lines[0] is not null, $"the first section is there under the racer at z {p.Z}");
            // Ends the loop with a failure if the racer gets stuck, where it would otherwise run
            // forever.
            Assert.True(course.Runtime.Clock.Time < 30f, "the racer crosses the section");
        }
        Assert.True(lowest > -1f, $"the racer rode across the section and never fell through it (lowest {lowest} against the track)");
        course.Step(12);
        Assert.Null(level.Lines[0]);
        Assert.True(first.IsDestroyed);
    }
}

/// <summary>
/// Loads the scene that GameSetup registers instead of the fixture's own, to show that the course
/// and the coin templates are present there as well.
/// </summary>
public sealed class GameSceneCourseTests
{
    [Fact]
    public void GameScene_LaysTheCourseAndTheCoinsAreRegistered()
    {
        using var scene = new GameTestScene(new UniformRandom(5));
        GameSetup.RegisterScenes(scene.Runtime);
        scene.Runtime.Scenes.Load(GameScene.Name);
        scene.Step();

        var level = LevelGenrater.Instance!;
        Assert.True(level.CourseLength > 500f, "the game scene lays a whole course");
        Assert.NotNull(CoinSpawner.Instance);
        foreach (string path in new[] { "CoinInGame", "CoinInGame2", "CoinInGame3", "CoinInGame4" })
            Assert.True(scene.Runtime.Templates.Contains(path), $"\"{path}\" is registered");
    }
}
