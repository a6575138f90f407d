/*
 * Feeds device readings into an InputLatch with Sample and checks what each TakeFrame delivers.
 * Several readings, or none, may come before one frame, so a press that has already ended must
 * still be shown for a frame, with its release held back to the next. The tests cover the pointer,
 * pad buttons, keys, pointer position and typed text.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Input;

/// <summary>The latch between the desktop's many device readings a frame and the frames the game sees.</summary>
public class InputLatchTests
{
    // Each frame's readings of the left button between two frames, 'D' down and 'u' up, frames split by '|';
    // then what the frames deliver, '1' held and '0' up.
    [Theory]
    [InlineData("Du|", "10")]
    [InlineData("uDu|", "10")]
    [InlineData("D|D|u|", "110")]
    [InlineData("Du|Du||", "1010")]
    [InlineData("D|uD||u", "1010")]
    [InlineData("DuDu|", "10")]
    [InlineData("|D|", "01")]
    public void EveryPress_ReachesAFrame_AndItsReleaseTheNext(string readings, string delivered)
    {
        // In "D|uD||u" the second group releases and presses again: that frame delivers the
        // release (0), the third has no readings but delivers the waiting press (1), and the
        // fourth the final release (0), giving "1010".
        var latch = new InputLatch();
        var frames = readings.Split('|');
        var seen = "";
        for (int i = 0; i < delivered.Length; i++)
        {
            foreach (char c in i < frames.Length ? frames[i] : "")
                latch.Sample(new InputFrame { PointerHeld = c == 'D' });
            seen += latch.TakeFrame().PointerHeld ? '1' : '0';
        }
        Assert.Equal(delivered, seen);
    }

    public static TheoryData<PadButton> PadButtons => new(Enum.GetValues<PadButton>());

    [Theory]
    [MemberData(nameof(PadButtons))]
    public void APadButtonTappedBetweenTwoFrames_IsHeldForOneFrame(PadButton button)
    {
        var latch = new InputLatch();
        var down = new InputFrame();
        down.SetPad(button, true);
        latch.Sample(down);
        latch.Sample(new InputFrame());
        var first = latch.TakeFrame();
        // Compares the whole mask, so a neighbouring bit set by mistake fails too.
        Assert.Equal(1u << (int)button, first.PadHeld);
        Assert.Equal(0u, first.KeysHeld);
        Assert.False(latch.TakeFrame().IsPadHeld(button));
    }

    [Fact]
    public void AKeyPressedAndReleasedWithinOneReading_ComesFromTheQueue()
    {
        var latch = new InputLatch();
        // The reading itself shows no key down; only the keysPressed mask tells of the press.
        latch.Sample(new InputFrame(), keysPressed: 1u << (int)Key.Space);
        Assert.True(latch.TakeFrame().IsKeyHeld(Key.Space));
        Assert.False(latch.TakeFrame().IsKeyHeld(Key.Space));
    }

    [Fact]
    public void AShortClick_IsAimedWhereItWentDown_AndTypedTextIsKeptAcrossReadings()
    {
        var latch = new InputLatch();
        latch.Sample(new InputFrame { PointerHeld = true, PointerPosition = new Vector2(10, 20), TypedText = "a" });
        latch.Sample(new InputFrame { PointerPosition = new Vector2(30, 40), TypedText = "b" });
        var frame = latch.TakeFrame();
        Assert.Equal(new Vector2(10, 20), frame.PointerPosition);
        Assert.Equal("ab", frame.TypedText);
        var next = latch.TakeFrame();
        // The later position was held back with the release, so the click's frame keeps the place
        // of the press.
        Assert.Equal(new Vector2(30, 40), next.PointerPosition);
        Assert.Null(next.TypedText);
    }
}
