/*
 * Lets an automated skilled rider play a race and checks, frame by frame, where the cheers and
 * coin labels are drawn, in landscape and portrait and with fixed seeds. Each step measures the
 * bike's box and the counters' lower edge, then tests the texts found in the scene against both.
 * Counting the texts seen keeps the test from passing on a race that showed none.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;

namespace Crestline.Game.Tests.Frontend;

/// <summary>The race's texts as a whole skilled race shows them: one cheer at a time, none over the bike or the counters.</summary>
public sealed class LabelRoomTests
{
    [Theory]
    [InlineData(1280, 720, 5)]
    [InlineData(720, 1280, 5)]
    [InlineData(1280, 720, 9)]
    public void ARace_ShowsOneCheerAtATime_AndNoTextOverTheBikeOrTheCounters(int width, int height, int seed)
    {
        using var screens = new ScreensFixture(random: new UniformRandom(seed));
        // Set before the race starts, so its scene is loaded at the tested size.
        screens.Host.Backend.ScreenWidth = width;
        screens.Host.Backend.ScreenHeight = height;
        screens.StartRace();
        RidePolicy.Attach(PlayerMainController.Instance!, screens.Host.Backend, RideStyle.Skilled);
        var ui = screens.Screens.Ui!;
        var runtime = screens.Runtime;
        var cheers = new List<UIText>();
        var worldLabels = new List<WorldLabel>();
        int cheerFrames = 0, labelFrames = 0;
        // Capped at 3600 frames: a race that does not end leaves the loop and fails the IsGameOver
        // check below.
        for (int frame = 0; frame < 60 * 60 && !GameScript.Instance!.IsGameOver; frame++)
        {
            screens.Host.Step();
            // A frame without a bike box has nothing to compare with and is skipped whole.
            if (!LabelRoom.TryBikeBox(runtime, out var bike)) continue;
            float counters = LabelRoom.CountersBottom(ui);

            cheers.Clear();
            runtime.Scenes.FindAllActive(cheers);
            var shown = cheers.Where(c => c.Owner.ActiveInHierarchy).ToList();
            Assert.True(shown.Count <= 1, $"{shown.Count} cheers on the screen at once ({string.Join(", ", shown.Select(c => c.Get<UiText>()!.Text))})");
            foreach (var cheer in shown)
            {
                cheerFrames++;
                var rect = cheer.Get<RectLayout>()!.ScreenRect;
                Assert.False(LabelRoom.Overlap(rect, bike), $"frame {frame}: the cheer {rect} covers the bike {bike}");
                // Y grows downward, so the text's top edge must lie at or below the counters: with
                // counters down to 90, a top of 90 passes and 89 fails.
                Assert.True(rect.Y >= counters, $"frame {frame}: the cheer {rect} reaches the counters (down to {counters})");
            }

            worldLabels.Clear();
            runtime.Scenes.FindAllActive(worldLabels);
            foreach (var label in worldLabels)
            {
                // A label whose Text child is missing or switched off shows nothing and is not
                // counted.
                if (label.Owner.FindChild("Text") is not { ActiveSelf: true } text) continue;
                labelFrames++;
                var rect = text.Get<RectLayout>()!.ScreenRect;
                Assert.False(LabelRoom.Overlap(rect, bike), $"frame {frame}: a coin label {rect} covers the bike {bike}");
                Assert.True(rect.Y >= counters, $"frame {frame}: a coin label {rect} reaches the counters (down to {counters})");
            }
        }
        Assert.True(GameScript.Instance!.IsGameOver, "the race reaches its end");
        Assert.True(cheerFrames > 0, "the skilled rider earns cheers");
        Assert.True(labelFrames > 0, "the skilled rider takes coins");
    }
}
