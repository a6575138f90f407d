using Crestline.Engine.Input;
using Crestline.Engine.Raylib;

namespace Crestline.Engine.Tests.Raylib;

/// <summary>The X server's raw left clicks merged with raylib's button state, as the latch then delivers them.</summary>
public class RawClickMergeTests
{
    // Polls split by '|': 'P' a raw press read, 'R' a raw release read, 'D' raylib's state down in that poll.
    // A frame is taken after every poll; the count is the presses the frames deliver.
    [Theory]
    [InlineData("PR||||||", 1)]          // press and release reached raylib together: only the raw events saw it
    [InlineData("PD|D|R||||||", 1)]      // both saw it in the same poll
    [InlineData("PR|D||||||", 1)]        // the raw events were read a poll ahead of raylib's
    [InlineData("D|PR||||||", 1)]        // raylib's were read a poll ahead of the raw ones
    [InlineData("P|D|D|DR||||||", 1)]    // a held press that raylib showed late
    [InlineData("PR|PR||||||||", 2)]     // a double click raylib missed both halves of
    [InlineData("PR|D|PR|||||||", 2)]    // one click raylib saw, then one it missed
    [InlineData("D||||||PR||||||", 2)]   // a press with no raw twin (a touch) does not swallow a later click
    public void EveryClick_CountsOnce(string polls, int presses)
    {
        var merge = new RawClickMerge();
        var latch = new InputLatch();
        bool wasDown = false, wasHeld = false;
        int delivered = 0;
        foreach (var poll in polls.Split('|'))
        {
            bool down = poll.Contains('D');
            bool missed = merge.Poll(poll.Count(c => c == 'P'), poll.Count(c => c == 'R'), down && !wasDown);
            wasDown = down;
            latch.Sample(new InputFrame { PointerHeld = down }, pointerPressed: missed);
            bool held = latch.TakeFrame().PointerHeld;
            if (held && !wasHeld) delivered++;
            wasHeld = held;
        }
        Assert.Equal(presses, delivered);
    }
}
