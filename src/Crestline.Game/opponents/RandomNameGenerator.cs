using System.Text;
using Crestline.Engine;

namespace Crestline.Game.Opponents;

/// <summary>
/// Makes up pronounceable names from syllables: a start, one or two middles, an end, capitalised.
/// Draws through the runtime's generator, so a seeded run names alike.
/// </summary>
public sealed class RandomNameGenerator : Component
{
    private static readonly string[] Starts = { "Ka", "Ro", "Vi", "Ze", "Ma", "Lo", "Da", "Bri", "Sta", "Tor", "Fe", "Ny" };
    private static readonly string[] Middles = { "ra", "li", "no", "ve", "ta", "mi", "ko", "san", "del", "ri" };
    private static readonly string[] Ends = { "n", "x", "s", "ro", "ka", "na", "der", "lin", "o", "ya" };

    private readonly StringBuilder _name = new();

    public string NextName()
    {
        var random = Runtime.Random;
        _name.Clear();
        _name.Append(Starts[random.Range(0, Starts.Length)]);
        int middles = random.Range(1, 3);
        for (int i = 0; i < middles; i++) _name.Append(Middles[random.Range(0, Middles.Length)]);
        _name.Append(Ends[random.Range(0, Ends.Length)]);
        return _name.ToString();
    }
}
