using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The six world looks: the ground colour table, the ground and water materials under their resource paths
/// ("Material/1" to "Material/6", "Material/water1" to "Material/water6") and each look's sky.
/// Ground colours are tints over the world's own palette, so they stay light: a dark tint would muddy it.
/// </summary>
public static class WorldLooks
{
    public const int Count = 6;
    public const string GroundPath = "Material/";
    public const string WaterPath = "Material/water";

    /// <summary>Look a (0-based) tints the scenery with entry a and the cliffs with entry a + 1.</summary>
    public static readonly Rgba[] Colors =
    [
        Rgba.FromHex(0xFFFFFF), Rgba.FromHex(0xFFE9B8), Rgba.FromHex(0xC8FFE8), Rgba.FromHex(0xFFD0E4),
        Rgba.FromHex(0xDCCFFF), Rgba.FromHex(0xFFC89A), Rgba.FromHex(0xF0F0F0),
    ];

    // Look by look: sunny meadow, golden hour, mint lagoon, candy, dusk lilac, autumn.
    private static readonly Rgba[] Ground =
    [
        Rgba.FromHex(0xFFFFFF), Rgba.FromHex(0xFFE6A8), Rgba.FromHex(0xBDF5E6),
        Rgba.FromHex(0xFFC4DC), Rgba.FromHex(0xD6C8FF), Rgba.FromHex(0xFFB989),
    ];

    private static readonly Rgba[] Water =
    [
        Rgba.FromHex(0x3AA8E8), Rgba.FromHex(0x26C2C9), Rgba.FromHex(0x1FC7A2),
        Rgba.FromHex(0x5C8DFF), Rgba.FromHex(0x7B68F0), Rgba.FromHex(0x2A8C8F),
    ];

    private static readonly Rgba[] Skies =
    [
        Rgba.FromHex(0x8FD3FF), Rgba.FromHex(0xFFD79E), Rgba.FromHex(0xA6F2E6),
        Rgba.FromHex(0xFFC8E2), Rgba.FromHex(0xC7B8FF), Rgba.FromHex(0xFFB87E),
    ];

    // Deeper and more saturated than the horizon's sky above, so the sky reads as a dome.
    private static readonly Rgba[] Zeniths =
    [
        Rgba.FromHex(0x3E9BFF), Rgba.FromHex(0xFF9A5C), Rgba.FromHex(0x3CC7D9),
        Rgba.FromHex(0xE77BC8), Rgba.FromHex(0x7C63E8), Rgba.FromHex(0xE0643C),
    ];

    private static readonly Dictionary<string, Material> Materials = Enumerable.Range(1, Count)
        .SelectMany(n => new[]
        {
            KeyValuePair.Create(GroundPath + n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Material(Ground[n - 1])),
            KeyValuePair.Create(WaterPath + n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Material(Water[n - 1])),
        })
        .ToDictionary();

    /// <summary>The material stored under <paramref name="path"/>; null when there is none.</summary>
    public static Material? Load(string path) => Materials.GetValueOrDefault(path);

    /// <summary>The sky of look <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    public static Rgba Sky(int number) => Skies[Math.Clamp(number, 1, Count) - 1];

    /// <summary>The top of look <paramref name="number"/>'s sky.</summary>
    public static Rgba Zenith(int number) => Zeniths[Math.Clamp(number, 1, Count) - 1];
}
