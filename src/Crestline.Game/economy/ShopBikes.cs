using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>
/// The bike shop's bikes as the race uses them: which one the player rides and its model. The rider comes
/// from the current skin and sits on the bike chosen in the bike shop; bike 1 is the bike that comes with
/// the skin, so a player who never chose a bike rides what the skin shop shows.
/// </summary>
public static class ShopBikes
{
    public const int Count = ShopBikeLooks.Count;

    private static readonly Lazy<Template[]> Models = new(() => Enumerable.Range(2, Count - 1)
        .Select(n => new Template("ShopBike_" + n.ToString(CultureInfo.InvariantCulture), r => ShopBikeLooks.BuildBike(r, n))).ToArray());

    private static readonly Lazy<UiPicture[]> Icons = new(() => Enumerable.Range(2, Count - 1).Select(ShopBikeLooks.Icon).ToArray());
    // Bike 1 in each skin's paint, and in the first rider's when the skin is not one of the catalogue's.
    private static readonly Lazy<UiPicture[]> SkinBikeIcons = new(() => Enumerable.Range(0, SkinLooks.Count + 1)
        .Select(n => n == 0 ? RiderPalette.Player : SkinLooks.Look(n).Palette)
        .Select(p => ShopBikeLooks.Icon(BikeShape.Classic, p.Frame, p.Accent, Rgba.FromHex(0x22252B))).ToArray());

    public static bool IsOwned(SettingsStore settings, int number) => settings.ReadInt(SettingKeys.CarStat(number)) == 1;

    /// <summary>The bike ridden: the stored "Skin" when it names an owned bike, else the skin's own bike.</summary>
    public static int Ridden(SettingsStore settings)
    {
        int number = settings.ReadInt(SettingKeys.Skin);
        return number is >= 1 and <= Count && IsOwned(settings, number) ? number : ShopBikeLooks.SkinsOwnBike;
    }

    /// <summary>The model of bike <paramref name="number"/> under a rider in <paramref name="skin"/>.</summary>
    public static Template? Model(int number, Skin? skin) =>
        number == ShopBikeLooks.SkinsOwnBike ? skin?.bike : Models.Value[number - 2];

    /// <summary>The model of the bike the player rides in <paramref name="skin"/>.</summary>
    public static Template? RiddenModel(SettingsStore settings, Skin? skin) => Model(Ridden(settings), skin);

    /// <summary>The shop's picture of bike <paramref name="number"/>; bike 1 in the paint of <paramref name="skin"/>'s bike.</summary>
    public static UiPicture Icon(int number, Skin? skin)
    {
        if (number != ShopBikeLooks.SkinsOwnBike) return Icons.Value[number - 2];
        bool known = int.TryParse(skin?.id, NumberStyles.None, CultureInfo.InvariantCulture, out int look) && look >= 1 && look <= SkinLooks.Count;
        return SkinBikeIcons.Value[known ? look : 0];
    }
}
