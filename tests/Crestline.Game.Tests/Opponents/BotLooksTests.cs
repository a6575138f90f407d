/*
 * Builds bots in small scenes of their own and checks which rider and bike the random dressing
 * leaves showing. CreateBot seeds a scene, dresses a model through a template, creates the bot and
 * steps the scene once before returning it. Two of the tests repeat this over many seeds, so they
 * can check both each single bot and the spread of the choices.
 */
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Opponents;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Opponents;

public sealed class BotLooksTests : IDisposable
{
    /// <summary>
    /// Scenes stay alive until the test ends, because the asserts read the bots after CreateBot has
    /// returned.
    /// </summary>
    private readonly List<GameTestScene> _scenes = new();

    public void Dispose()
    {
        foreach (var scene in _scenes) scene.Dispose();
    }

    [Fact]
    public void BotSkin_ShowsExactlyOneOfRiders2To10AndOneNewBike()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            var bot = CreateBot(seed, m => BotSkin.Dress(m));
            var skin = bot.Get<BotSkin>()!;
            // The second argument is a count, so this looks at riders 2 to 12. Riders 11 and 12
            // must exist as children, and one of them showing would fail the range check below.
            var shown = Enumerable.Range(2, 11).Where(n => skin.characters.FindChild("Skin_" + n)!.ActiveSelf).ToList();
            Assert.Single(shown);
            Assert.InRange(shown[0], 2, 10);
            seen.Add(shown[0]);
            Assert.False(skin.characters.FindChild("Skin_1")!.ActiveSelf, "rider 1 stays as the template has it");
            Assert.True(skin.characters.ActiveSelf && skin.newBikesOb.ActiveSelf);
            Assert.False(skin.OldBike.ActiveSelf);
            Assert.Single(skin.NewBikes, b => b.ActiveSelf);
            Assert.Same(RiderSkeleton.Team, bot.Get<RiderRig>()!.Skeleton);
        }
        // Riders 2 to 10 make nine, and each must turn up at least once in the 60 seeds.
        Assert.Equal(9, seen.Count);
    }

    [Fact]
    public void ABBotSkin_TakesTheClassicRiderOneTimeInNPlusOneAndRemovesTheOther()
    {
        int classic = 0;
        const int bots = 240;
        for (int seed = 0; seed < bots; seed++)
        {
            var bot = CreateBot(seed, m => ABBotSkin.Dress(m));
            var skin = bot.Get<ABBotSkin>()!;
            Assert.False(skin.OldBike.ActiveSelf);
            Assert.Single(skin.NewBikes.Children, b => b.ActiveSelf);
            var rig = bot.Get<RiderRig>()!;
            // A missing NewSkinParent tells that the classic rider was kept. The rig must then
            // hold that rider's skeleton, or it would pose one that is not showing.
            if (skin.NewSkinParent == null)
            {
                classic++;
                Assert.True(skin.ClassicSkin.ActiveSelf);
                Assert.Same(skin.aSkin1, rig.Skeleton);
            }
            else
            {
                Assert.True(skin.ClassicSkin == null, "the classic rider is removed when a newer one rides");
                Assert.Single(skin.NewSkins, s => s.ActiveSelf);
                Assert.Same(skin.aSkin2, rig.Skeleton);
            }
        }
        // Eleven newer riders: the classic one should come about 20 times in 240.
        Assert.InRange(classic, 8, 36);
    }

    [Fact]
    public void ABBotSkin_WithNoNewerRiders_AlwaysTakesTheClassicOne()
    {
        var bot = CreateBot(1, m =>
        {
            var skin = ABBotSkin.Dress(m);
            // Emptied inside the template's callback, before CreateBot steps the scene. With no
            // newer riders the chance of one in N + 1 becomes one in one, so a single seed is
            // enough.
            skin.NewSkins = new List<SceneObject>();
        });
        var look = bot.Get<ABBotSkin>()!;
        Assert.True(look.ClassicSkin.ActiveSelf);
        Assert.True(look.NewSkinParent == null);
    }

    private SceneObject CreateBot(int seed, Action<SceneObject> dress)
    {
        var scene = new GameTestScene(new UniformRandom(seed));
        _scenes.Add(scene);
        var template = new Template("Bot", r =>
        {
            var model = r.CreateObject("Model");
            dress(model);
            return model;
        });
        var bot = scene.Runtime.Create(template, default, System.Numerics.Quaternion.Identity);
        // The look is read only after this step, so the tests see the bot as its first step leaves
        // it.
        scene.Step();
        return bot;
    }
}
