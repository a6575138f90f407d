using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// Lays the bike shop out for the window's shape: in a wide window a short preview over three columns
/// of small tiles, in a tall one a larger preview over two columns of larger tiles that fill the height
/// down to the buttons. The bike's picture, its badges and its banner grow with the tile.
/// </summary>
public sealed class BikeShopLayout() : ShopLayout(Layout)
{
    // The bike pictures' own shape, kept at every tile size, and their share of the tile's height; the
    // picture sits a little high, over the banner along the tile's foot.
    private const float ItemAspect = 140f / 91f;
    private const float ItemShare = 91f / 118f;
    private const float ItemLift = 4f / 118f;
    private const float BannerAboveFoot = 3.5f;
    private const float BannerHeight = 12f;
    private const float BannerMargin = 24f;

    private static readonly Grid Wide = new(3, new Vector2(184f, 118f), new Vector2(360f, 180f));
    private static readonly Plan Layout = new(Wide, new Grid(2, new Vector2(300f, 210f), new Vector2(480f, 300f)),
        Shop.BikesPerPage, PreviewTop: 96f, PreviewGap: 8f, TileGap: 12f);

    public Shop Shop = null!;

    private static readonly string[] Badges = { Shop.LockChild, Shop.PriceChild };

    protected override int TileCount => Shop.bikesIteams.Length;

    protected override (RectLayout Tile, int OnPage, int PagePlaces) TileAt(int index) =>
        (Shop.bikesIteams[index]!.Owner.Parent!.Get<RectLayout>()!, index % Shop.BikesPerPage, Shop.BikesPerPage);

    protected override void Dress(int index, Vector2 size)
    {
        var item = Shop.bikesIteams[index]!;
        var itemSize = new Vector2(size.Y * ItemShare * ItemAspect, size.Y * ItemShare);
        float lift = size.Y * ItemLift;
        item.Layout.Place(new Vector2(0.5f, 0.5f), itemSize, new Vector2(0f, -lift));
        // The lock and the videos' count grow with the picture they sit on.
        var badges = new Vector2(itemSize.Y / Wide.Tile.Y / ItemShare);
        foreach (string badge in Badges)
            if (item.Owner.FindChild(badge)?.Get<RectLayout>() is { } layout) layout.Scale = badges;
        if (item.Owner.FindChild(Shop.BannerChild)?.Get<RectLayout>() is { } banner)
            banner.Place(new Vector2(0.5f, 1f), new Vector2(size.X - BannerMargin, BannerHeight),
                new Vector2(0f, (size.Y - itemSize.Y) * 0.5f + lift - BannerAboveFoot));
    }
}
