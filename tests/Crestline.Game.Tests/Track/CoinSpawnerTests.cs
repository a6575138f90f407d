/*
 * Checks the coins laid along a jump's predicted flight, and the coins fixed to the track pieces.
 * The flight tests load a course with scripted random draws, launch a body far from the track and
 * ask the spawner for coins along its path. They then count the active scene roots by name, or let
 * the body fly and count what its probe collects. The track test needs no scene: it works out the
 * reach from the catalog's numbers.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Scenes;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class CoinSpawnerTests
{
    private static readonly Vector3 Launch = new(500f, 200f, 0f);

    /// <summary>Collects what it flies through the way the player does: a coin counts once and is put away.</summary>
    private sealed class CoinProbe : Component
    {
        public int Collected;

        /// <summary>
        /// Deactivating the coin is what makes it count once, and it also marks the coin as free
        /// for the spawner to lay again.
        /// </summary>
        protected override void OnTriggerEntered(Collider other)
        {
            if (other.Owner.Tag != TrackTemplates.CoinsTag) return;
            Collected++;
            other.Owner.SetActive(false);
        }
    }

    // A flyer far beside the course, where nothing but the coins can touch it.
    private static (CourseFixture Course, RigidBody Body, CoinProbe Probe) Flyer(float drag, params int[] draws)
    {
        // The two leading draws are used up before the test's own, so the first value in draws is
        // the one that picks the coin pattern.
        var course = new CourseFixture(new ScriptedRandom(4, new[] { 0, CourseFixture.Sections }.Concat(draws).ToArray())).Load();
        var flyer = course.Runtime.CreateObject("Flyer");
        flyer.Transform.Position = Launch;
        var body = flyer.Add<RigidBody>();
        body.LinearDrag = drag;
        body.KeepAwake = true;
        flyer.Add<SphereCollider>().Radius = 0.5f;
        var probe = flyer.Add<CoinProbe>();
        course.Step();
        return (course, body, probe);
    }

    // The laid coins: the pool's idle ones, built with the scene, wait inactive.
    private static List<SceneObject> Roots(CourseFixture course, string name) =>
        course.Runtime.Scenes.Current.Roots.Where(r => r.ActiveSelf && r.Name == name).ToList();

    /// <summary>
    /// Patterns 0 and 1 lay single coins, 12 in a row or 14 as 7 pairs; pattern 2 lays two
    /// ready-made groups and no single coins.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0)]
    [InlineData(1, 14, 0)]
    [InlineData(2, 0, 2)]
    public void Patterns_PlaceTheirCoinsOrGroups(int pattern, int coins, int groups)
    {
        var (course, body, _) = Flyer(0f, pattern);
        using (course)
        {
            body.Velocity = new Vector3(0f, 40f, 30f);
            CoinSpawner.Instance!.SpawnCoins(body);
            var placed = Roots(course, CoinSpawner.CoinTemplate);
            Assert.Equal(coins, placed.Count);
            Assert.All(placed, c => Assert.Equal(TrackTemplates.CoinsTag, c.Tag));
            // Group names begin with the single coin's template name, so that exact name has to be
            // excluded here.
            var spawnedGroups = course.Runtime.Scenes.Current.Roots.Where(r => r.ActiveSelf && r.Name.StartsWith(CoinSpawner.CoinTemplate) && r.Name != CoinSpawner.CoinTemplate).ToList();
            Assert.Equal(groups, spawnedGroups.Count);
            Assert.All(spawnedGroups, g => Assert.Contains(g.Name, new[] { "CoinInGame2", "CoinInGame3", "CoinInGame4" }));
            if (pattern == 1)
            {
                // Pairs stand one above the other, two units apart, on the same point of the path.
                foreach (var pair in placed.OrderBy(c => c.Transform.Position.Z).ThenBy(c => c.Transform.Position.Y).Chunk(2))
                {
                    Vector3 low = pair[0].Transform.Position, high = pair[1].Transform.Position;
                    Assert.Equal(2f, high.Y - low.Y, 3);
                    Assert.Equal(low.Z, high.Z, 3);
                }
            }
        }
    }

    /// <summary>
    /// Coins are free for reuse once taken or once far enough behind the body. If neither holds,
    /// the second flight gets new ones: 12 coins become 24.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void NextFlight_ReusesTheCoinsTakenOrLeftBehind_AndKeepsTheOthers(bool taken, bool leftBehind, bool reused)
    {
        // One pattern draw for each of the two flights.
        var (course, body, _) = Flyer(0f, 0, 0);
        using (course)
        {
            body.Velocity = new Vector3(0f, 40f, 30f);
            CoinSpawner.Instance!.SpawnCoins(body);
            var first = Roots(course, CoinSpawner.CoinTemplate);
            if (taken) first.ForEach(c => c.SetActive(false));
            // Measured from the farthest coin, so the whole row is beyond the distance and not
            // just its near end.
            if (leftBehind)
                body.Owner.Transform.Position = Launch with { Z = first.Max(c => c.Transform.Position.Z) + CoinSpawner.LeftBehindDistance + 1f };

            CoinSpawner.Instance.SpawnCoins(body);
            var all = Roots(course, CoinSpawner.CoinTemplate);
            Assert.Equal(reused ? first.Count : 2 * first.Count, all.Count);
            if (reused) Assert.True(first.ToHashSet().SetEquals(all), "the spent coins are laid out again");
        }
    }

    [Fact]
    public void GroupSizes_AreTwoToFourAndEachGroupHoldsCollectableCoins()
    {
        var sizes = new HashSet<string>();
        // The scripted draws are the same on each pass and only the seed changes, so the different
        // group sizes come from the seeded draws. Twelve seeds have to turn up all three sizes.
        for (int seed = 0; seed < 12; seed++)
        {
            using var course = new CourseFixture(new ScriptedRandom(seed, 0, CourseFixture.Sections, 2)).Load();
            var flyer = course.Runtime.CreateObject("Flyer");
            var body = flyer.Add<RigidBody>();
            course.Step();
            CoinSpawner.Instance!.SpawnCoins(body);
            foreach (var g in course.Runtime.Scenes.Current.Roots.Where(r => r.ActiveSelf && r.Name.StartsWith("CoinInGame")))
            {
                sizes.Add(g.Name);
                Assert.NotEmpty(g.Children);
                Assert.All(g.Children, c => Assert.Equal(TrackTemplates.CoinsTag, c.Tag));
            }
        }
        Assert.Equal(new HashSet<string> { "CoinInGame2", "CoinInGame3", "CoinInGame4" }, sizes);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 0)]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.03f, 1)]
    public void Coins_LieOnTheFreeFlight_AndAreCollectedOnce(float drag, int pattern)
    {
        var (course, body, probe) = Flyer(drag, pattern);
        using (course)
        {
            var launch = new Vector3(2f, 38f, 32f);
            body.Velocity = launch;
            // One physics step runs between setting the velocity and laying the coins, so the
            // prediction starts from a body already in flight.
            course.Runtime.Tick(0.02f);
            CoinSpawner.Instance!.SpawnCoins(body);
            int placed = Roots(course, CoinSpawner.CoinTemplate).Count;
            course.Step(200);
            // Equality works both ways: a coin off the real path would be missed, and one counted
            // twice would push the total over.
            Assert.Equal(placed, probe.Collected);
            float firstFlightEnd = body.Owner.Transform.Position.Z;

            // The same flight again passes only put-away coins.
            body.Owner.Transform.Position = Launch;
            // Gravity and drag have changed the velocity by now, so it must be set again along
            // with the position.
            body.Velocity = launch;
            course.Step(200);
            // The flight starts at z 0, so z is the distance covered. Without this check a body
            // that stopped early would meet no coins and the last assertion would prove nothing.
            Assert.True(body.Owner.Transform.Position.Z > firstFlightEnd * 0.9f, "the second flight went the same way");
            Assert.Equal(placed, probe.Collected);
        }
    }

    [Fact]
    public void Prediction_IsTheDraggedParabola()
    {
        var (course, body, _) = Flyer(0.02f, 0);
        using (course)
        {
            // With gravity off only drag acts, so the height must stay at the start's and the
            // distance ahead has a simple sum to compare with.
            course.Runtime.Physics.Gravity = Vector3.Zero;
            body.Velocity = new Vector3(0f, 0f, 10f);
            Vector3 start = body.Owner.Transform.Position;
            CoinSpawner.Instance!.SpawnCoins(body);
            // In flight order: the pool hands out its coins in any order.
            var coins = Roots(course, CoinSpawner.CoinTemplate).OrderBy(c => c.Transform.Position.Z).ToList();
            // Without gravity the speed keeps 98 % per step: after n steps the bike is 0.02 × 10 × Σ 0.98^k (k < n) ahead.
            for (int c = 0; c < coins.Count; c++)
            {
                // The first coin lies 105 steps of 0.02 s ahead, which is 2.1 s of flight, and
                // each further coin 4 steps later.
                int n = 105 + 4 * c;
                float ahead = 0f, v = 10f;
                // The position advances before the speed drops, so the first steps add 0.2 and
                // 0.196. The sum is 10 × (1 - 0.98^n): about 8.80 for the first coin and 8.89 for
                // the second.
                for (int k = 0; k < n; k++) { ahead += 0.02f * v; v *= 0.98f; }
                Assert.Equal(start.Z + ahead, coins[c].Transform.Position.Z, 2);
                Assert.Equal(start.Y, coins[c].Transform.Position.Y, 3);
            }
        }
    }
}

/// <summary>
/// Checks the catalog's coin rows against the rider's size by geometry alone, so a row placed too
/// far out or too high is reported by its piece's name.
/// </summary>
public sealed class TrackCoinTests
{
    // The player's bike rides the centre line, its centre about a wheel's radius above the surface.
    private const float RiderRadius = 0.5f;

    [Fact]
    public void EveryTrackCoin_IsWithinReachOfARiderOnTheCentreLine()
    {
        foreach (var world in Crestline.Game.Assets.WorldCatalog.Worlds)
        {
            // Start lines and mountain pieces are kept apart from the sections, so they are
            // appended to have their rows checked too.
            foreach (var piece in world.Sections.Append(world.StartLine).Append(world.Mountain.Piece))
            {
                foreach (var row in piece.CoinRows)
                {
                    // Distance across the track from the rider's centre to the coin's: a row at x
                    // 0.3 with a lift of 0.9 is 0.5 away.
                    float reach = MathF.Sqrt(row.X * row.X + (row.Lift - RiderRadius) * (row.Lift - RiderRadius));
                    // Two spheres touch when their centres are closer than the sum of their radii;
                    // exactly at the sum counts as out of reach.
                    Assert.True(reach < TrackTemplates.CoinTriggerRadius + RiderRadius, $"{piece.Name}: the row at x {row.X} is out of the rider's reach");
                }
            }
        }
    }
}
