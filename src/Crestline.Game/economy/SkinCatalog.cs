using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Economy;

/// <summary>
/// The skin definitions the game ships with, ids "1" to "20" in that order; skin "1" is the default.
/// Each call makes fresh definitions (their <see cref="Skin.unlocked"/> flags belong to one runtime's
/// inventory); the models they build are shared.
/// </summary>
public static class SkinCatalog
{
    public const string DefaultId = "1";

    private static readonly Lazy<(Template Rider, Template Bike, UiPicture Icon)[]> Models = new(() =>
        Enumerable.Range(1, SkinLooks.Count).Select(n => (
            new Template("Skin_" + Id(n) + "_Rider", r => SkinLooks.BuildRider(r, n)),
            new Template("Skin_" + Id(n) + "_Bike", r => SkinLooks.BuildBike(r, n)),
            SkinLooks.Icon(n))).ToArray());

    public static IEnumerable<Skin> Load()
    {
        var models = Models.Value;
        for (int n = 1; n <= models.Length; n++)
        {
            yield return new Skin
            {
                id = Id(n),
                defaultSkin = Id(n) == DefaultId,
                icon = models[n - 1].Icon,
                skin = models[n - 1].Rider,
                bike = models[n - 1].Bike,
                avatar = SkinLooks.Look(n).Skeleton,
            };
        }
    }

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);
}
