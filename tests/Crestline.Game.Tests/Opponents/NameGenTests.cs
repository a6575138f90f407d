using Crestline.Engine;
using Crestline.Game.Opponents;

namespace Crestline.Game.Tests.Opponents;

public sealed class NameGenTests : IDisposable
{
    private readonly List<Runtime> _runtimes = new();

    public void Dispose()
    {
        foreach (var runtime in _runtimes) runtime.Dispose();
    }

    [Fact]
    public void GetRandmoName_NeverRepeatsWithinARaceAndDrawsOnlyTheFirstFifty()
    {
        var names = NameGenOn(NewRuntime(5), Enumerable.Range(0, 80).Select(i => "N" + i).ToArray());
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
            var names = NameGenOn(NewRuntime(seed), NameGen.StockNames.ToArray());
            return Enumerable.Range(0, 10).Select(_ => names.GetRandmoName()).ToArray();
        }
        Assert.Equal(Race(42), Race(42));
        Assert.NotEqual(Race(42), Race(43));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void GetRandmoName_WithAShortList_StaysInsideIt(int count)
    {
        var list = Enumerable.Range(0, count).Select(i => "N" + i).ToArray();
        var names = NameGenOn(NewRuntime(1), list);
        var drawn = Enumerable.Range(0, 6).Select(_ => names.GetRandmoName()).ToList();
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
        var runtime = NewRuntime(9);
        var generator = runtime.CreateObject("Generator").Add<RandomNameGenerator>();
        var label = UiBuild.Label(UiBuild.Canvas(runtime, "Canvas").Owner, "Names", "old");
        label.Owner.Add(new NameGenDemo { nameGenObject = generator.Owner });
        runtime.Tick(1f / 60f);

        Assert.StartsWith("\n", label.Text);
        var lines = label.Text.Split('\n')[1..];
        Assert.Equal(NameGenDemo.Count, lines.Length);
        Assert.All(lines, n => Assert.Matches("^[A-Z][a-z]{3,}$", n));
    }

    private Runtime NewRuntime(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false }, Random = new UniformRandom(seed) });
        _runtimes.Add(runtime);
        return runtime;
    }

    private static NameGen NameGenOn(Runtime runtime, string[] names) => runtime.CreateObject("NameGen").Add(new NameGen { names = names });
}
