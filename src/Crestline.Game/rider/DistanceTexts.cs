using System.Globalization;

namespace Crestline.Game.Rider;

/// <summary>
/// The live jump distance's texts ("347 ft"), made once for every distance a jump reaches: the figure
/// changes every step of the final jump, and a new string each step was garbage every frame.
/// </summary>
internal static class DistanceTexts
{
    /// <summary>Longer jumps than this are formatted when shown (the final jump's live figure passes 2,200 on level 12).</summary>
    public const int MostKept = 4000;

    private static readonly string[] Texts = Make();

    /// <summary>Makes the texts now (with the scene) rather than at the first step of a final jump.</summary>
    public static void Prepare() => _ = Texts.Length;

    public static string Of(int distance) =>
        (uint)distance <= MostKept ? Texts[distance] : Format(distance);

    private static string[] Make()
    {
        var texts = new string[MostKept + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Format(i);
        return texts;
    }

    private static string Format(int distance) => distance.ToString(CultureInfo.CurrentCulture) + " ft";
}
