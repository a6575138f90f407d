/*
 * Tests the text pipeline: colour tags parsed into runs, runs placed as glyphs with wrapping and
 * alignment, and labels that measure and arrange themselves. Layout tests use approximate metrics,
 * so their expected positions can be worked out by hand and need no window. The later tests count
 * bytes allocated on the current thread around one Arrange call. Their order of calls matters,
 * because first-time costs have to be paid before the count starts.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public class TextTests
{
    /// <summary>
    /// Text outside a tag takes this colour, which the table below spells as 0x263248.
    /// </summary>
    private static readonly Rgba Base = UiStyle.Ink;

    /// <summary>
    /// A closing tag returns to the enclosing colour, so "c" in the nested row is red again. An
    /// unclosed tag colours to the end. A tag that is not understood stays in the text along with
    /// its closing tag, as does a stray closing tag.
    /// </summary>
    public static TheoryData<string, (string Text, uint Rgb)[]> Markup => new()
    {
        { "plain", new[] { ("plain", 0x263248u) } },
        { "You <color=#FFD700>PERFECT</color>!", new[] { ("You ", 0x263248u), ("PERFECT", 0xFFD700u), ("!", 0x263248u) } },
        { "<color=#FF0000>a<color=#00FF00>b</color>c</color>d", new[] { ("a", 0xFF0000u), ("b", 0x00FF00u), ("c", 0xFF0000u), ("d", 0x263248u) } },
        { "<color=#00FF00>open", new[] { ("open", 0x00FF00u) } },
        { "<color=red>x</color> <b>y", new[] { ("<color=red>x</color> <b>y", 0x263248u) } },
        { "a</color>", new[] { ("a</color>", 0x263248u) } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void RichText_ColourTagsMakeRuns(string text, (string Text, uint Rgb)[] expected)
    {
        var runs = RichText.Parse(text, Base);
        Assert.Equal(expected.Select(e => (e.Text, Rgba.FromHex(e.Rgb))), runs.Select(r => (r.Text, r.Colour)));
    }

    [Fact]
    public void RichText_ReadsAlphaAndStrips()
    {
        // Eight digits carry alpha in the last two, here 0x80.
        var runs = RichText.Parse("<color=#11223380>half</color>", Base);
        Assert.Equal(new Rgba(0x11, 0x22, 0x33, 0x80), runs[0].Colour);
        Assert.Equal("You PERFECT!", RichText.Strip("You <color=#FFD700>PERFECT</color>!"));
    }

    /// <summary>
    /// Lays one run at size 10 in a box 200 high, starting at the origin, so positions read
    /// directly as offsets in the box.
    /// </summary>
    private static List<PlacedGlyph> Lay(string text, float width, UiAlign align, bool wrap = true)
    {
        var glyphs = new List<PlacedGlyph>();
        TextLayout.Place(new List<TextRun> { new(text, Base) }, new UiRect(0, 0, width, 200), 10f, false, align, wrap,
            ApproximateTextMetrics.Instance, glyphs);
        return glyphs;
    }

    /// <summary>
    /// Glyphs of one line share a top, so the number of distinct tops is the number of lines.
    /// </summary>
    private static List<float> LineTops(List<PlacedGlyph> glyphs) => glyphs.Select(g => g.Position.Y).Distinct().ToList();

    [Fact]
    public void TextLayout_WrapsAtSpacesAndAnywhereInCjk()
    {
        // 6 px per letter, 3.5 per space: "aaaa bbbb" is 51.5 wide.
        var words = Lay("aaaa bbbb cc", 50f, UiAlign.TopLeft);
        // "bbbb cc" is 24 + 3.5 + 12 = 39.5 wide and fits the second line, so two lines are
        // enough. Spaces place no glyph, which makes index 4 the first "b".
        Assert.Equal(2, LineTops(words).Count);
        Assert.Equal(0f, words[4].Position.X); // "bbbb" starts the second line
        Assert.Equal(3, LineTops(Lay("你好世界你好世界", 35f, UiAlign.TopLeft)).Count); // 10 px each, 3 a line
        Assert.Single(LineTops(Lay("aaaa bbbb cc", 50f, UiAlign.TopLeft, wrap: false)));
        Assert.Equal(2, LineTops(Lay("ab\ncd", 500f, UiAlign.TopLeft)).Count);
    }

    [Theory]
    [InlineData(UiAlign.TopLeft, 0f, 1f)]
    [InlineData(UiAlign.Center, 38f, 95f)]
    [InlineData(UiAlign.BottomRight, 76f, 189f)]
    public void TextLayout_AlignsNineWays(UiAlign align, float x, float y)
    {
        // Centred, x is (100 - 24) / 2 = 38 and y is (200 - 12) / 2 + 1 = 95, where the 1 centres
        // the 10 px box in its 12 px line. At the bottom right they are 76 and 188 + 1 = 189.
        var glyphs = Lay("abcd", 100f, align); // 24 wide, one line of 12 holding a 10 px line box
        Assert.Equal(x, glyphs[0].Position.X, 3);
        Assert.Equal(y, glyphs[0].Position.Y, 3);
    }

    [Fact]
    public void UiText_MeasuresWithoutAWindow()
    {
        using var ui = new UiFixture();
        var label = UiBuild.Label(ui.Root, "L", "<color=#FF0000>ab</color>\nabcd", 10f);
        label.Bold = false;
        var size = label.Measure();
        // The widest line is "abcd" at 4 x 6, and the tags add no width. The height is two lines
        // of 12.
        Assert.Equal(24f, size.X, 3);
        Assert.Equal(24f, size.Y, 3);
    }

    [Fact]
    public void Arrange_KeepsItsGlyphsWhileNothingChanges_AndLaysOutAgainWithoutGarbageOnAnyChange()
    {
        using var ui = new UiFixture();
        var text = UiBuild.Label(ui.Root, "Distance", "12 ft", 20f, Base);
        var rect = new UiRect(0, 0, 400, 60);
        var firstX = text.Arrange(rect, 1f, Base)[0].Position.X;
        text.Arrange(rect, 1f, Base); // the first comparison makes the runtime's equality comparers
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same text, rectangle, scale and colour as before, so the stored glyphs must come
        // back without a single byte allocated.
        text.Arrange(rect, 1f, Base);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        text.Text = "347 ft";
        Assert.Equal(5, text.Arrange(rect, 1f, Base).Count);
        // A live figure that changes (a distance) is laid out again without garbage, once warm.
        text.Text = "348 ft";
        // Lays out one changed figure before counting, so the next change, of equal length, meets
        // buffers that are already large enough.
        text.Arrange(rect, 1f, Base);
        text.Text = "349 ft";
        before = GC.GetAllocatedBytesForCurrentThread();
        int glyphs = text.Arrange(rect, 1f, Base).Count;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, glyphs);
        text.Align = UiAlign.Left;
        Assert.Equal(0f, text.Arrange(rect, 1f, Base)[0].Position.X);
        // The text is unchanged, so a moved rectangle alone must cause a new layout.
        Assert.Equal(50f, text.Arrange(rect with { X = 50f }, 1f, Base)[0].Position.X);
        text.Text = "<color=#FF0000>3</color>";
        Assert.Equal(Rgba.FromHex(0xFF0000), text.Arrange(rect, 1f, Base)[0].Colour);
        Assert.True(firstX > 0f, "the first layout was centred");
    }

    [Fact]
    public void APooledLabelFirstLaidOutWithACheerAnotherHadShown_AllocatesNothing()
    {
        using var ui = new UiFixture();
        const string cheer = "Perfect! <color=#FF3B3B>X2</color>";
        var rect = new UiRect(0, 0, 400, 60);
        var shown = UiBuild.Label(ui.Root, "Shown", cheer, 20f, Base);
        // Laying the cheer out on another label first pays for cutting it into pieces, which the
        // second label must then be able to reuse.
        shown.Arrange(rect, 1f, Base);
        var fresh = UiBuild.Label(ui.Root, "Fresh", "", 20f, Base);
        // The fresh label's first layout is also paid for before the count, with empty text.
        fresh.Arrange(rect, 1f, Base);

        fresh.Text = cheer;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var glyphs = fresh.Arrange(rect, 1f, Base);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("Perfect!X2", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(Base, glyphs[0].Colour);
        Assert.Equal(Rgba.FromHex(0xFF3B3B), glyphs[^1].Colour);
    }

    [Fact]
    public void AThreadsFirstTaggedText_AfterAPlainOne_AllocatesOnlyItsPieces()
    {
        // Stays at -1 if the count is never reached, which the range check at the end refuses. The
        // pieces come to 68 bytes, well under the limit of 128.
        long bytes = -1;
        // A thread of its own: its first texts are this test's.
        var thread = new Thread(() =>
        {
            using var ui = new UiFixture();
            var rect = new UiRect(0, 0, 400, 60);
            // Plain text goes first, so the tagged text that follows is the thread's first use of
            // the tag path.
            UiBuild.Label(ui.Root, "Menu", "Hold to dive, let go to fly", 20f, Base).Arrange(rect, 1f, Base);
            var cheer = UiBuild.Label(ui.Root, "Cheer", "", 20f, Base);
            cheer.Arrange(rect, 1f, Base);
            cheer.Text = "Perfect! <color=#FF3B3B>X3</color>";
            long before = GC.GetAllocatedBytesForCurrentThread();
            cheer.Arrange(rect, 1f, Base);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        // The result is written on the other thread, so it may be read only after this.
        thread.Join();

        // "Perfect! " and "X3", cut once: 40 and 28 bytes.
        Assert.InRange(bytes, 0, 128);
    }
}
