/*
 * Checks how opponent names are drawn: no repeats among the first fifty, repeatability for a given
 * seed, and lists that are shorter than fifty or empty. The tests get a seeded scene from NewScene
 * and put a generator on it through NameGenOn, then look at the names that come back. The scenes
 * collect in a list so that Dispose can close them when the test ends.
 */
using Crestline.Engine;
using Crestline.Game.Opponents;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Opponents;

public sealed class NameGenTests : IDisposable
{
    private readonly List<GameTestScene> _scenes = new();

    public void Dispose()
    {
        foreach (var scene in _scenes) scene.Dispose();
    }

    [Fact]
    public void GetRandmoName_NeverRepeatsWithinARaceAndDrawsOnlyTheFirstFifty()
    {
        // Eighty names are offered, so a draw from beyond the first fifty would show up as a
        // number of 50 or more: "N49" parses to 49 and passes, "N50" fails.
        var names = NameGenOn(NewScene(5).Runtime, Enumerable.Range(0, 80).Select(i => "N" + i).ToArray());
        var drawn = Enumerable.Range(0, 50).Select(_ => names.GetRandmoName()).ToList();
        Assert.Equal(50, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.True(int.Parse(n[1..]) < NameGen.NameCount, $"{n} lies past the first fifty"));
        // Once all fifty are out, the list starts over rather than failing.
        Assert.Contains(names.GetRandmoName(), drawn);
    }

    [Fact]
    public void GetRandmoName_IsTheSameForTheSameSeed()
    {
        string[] Race(int seed)
        {
            var names = NameGenOn(NewScene(seed).Runtime, NameGen.StockNames.ToArray());
            return Enumerable.Range(0, 10).Select(_ => names.GetRandmoName()).ToArray();
        }
        // Race builds a new scene per call, so both 42 runs start from the same random state. Seed
        // 43 guards against a generator that ignores the seed.
        Assert.Equal(Race(42), Race(42));
        Assert.NotEqual(Race(42), Race(43));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void GetRandmoName_WithAShortList_StaysInsideIt(int count)
    {
        var list = Enumerable.Range(0, count).Select(i => "N" + i).ToArray();
        var names = NameGenOn(NewScene(1).Runtime, list);
        var drawn = Enumerable.Range(0, 6).Select(_ => names.GetRandmoName()).ToList();
        // An empty list must give an empty string instead of failing. With three names, six draws
        // force repeats, which must still come from the list.
        Assert.All(drawn, n => Assert.True(count == 0 ? n.Length == 0 : list.Contains(n)));
    }

    [Fact]
    public void StockNames_AreFiftyDistinctNames()
    {
        Assert.Equal(NameGen.NameCount, NameGen.StockNames.Count);
        Assert.Equal(NameGen.NameCount, NameGen.StockNames.Distinct().Count());
    }

    [Fact]
    public void Demo_ListsTenMadeUpNamesEachAfterALineBreak()
    {
        var scene = NewScene(9);
        var generator = scene.Runtime.CreateObject("Generator").Add<RandomNameGenerator>();
        var label = UiBuild.Label(UiBuild.Canvas(scene.Runtime, "Canvas").Owner, "Names", "old");
        label.Owner.Add(new NameGenDemo { nameGenObject = generator.Owner });
        scene.Step();

        Assert.StartsWith("\n", label.Text);
        // The text starts with a break, so "\nAnna\nBert" splits into an empty piece and two
        // names; dropping the first piece leaves just the names to count.
        var lines = label.Text.Split('\n')[1..];
        Assert.Equal(NameGenDemo.Count, lines.Length);
        Assert.All(lines, n => Assert.Matches("^[A-Z][a-z]{3,}$", n));
    }

    private GameTestScene NewScene(int seed)
    {
        var scene = new GameTestScene(new UniformRandom(seed));
        _scenes.Add(scene);
        return scene;
    }

    private static NameGen NameGenOn(Runtime runtime, string[] names) => runtime.CreateObject("NameGen").Add(new NameGen { names = names });
}
