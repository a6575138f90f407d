using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// Lays the bike shop out for the window's shape: in a wide window a short preview over three columns
/// of small tiles, in a tall one a larger preview over two columns of larger tiles that fill the height
/// down to the buttons. Runs in the frame work, before the interface is drawn, and only re-places when
/// the window's height in reference units changes.
/// </summary>
public sealed class BikeShopLayout : Component
{
    public const float ArrowsHeight = 46f;
    /// <summary>Below this window height (reference units) the wide layout is kept, whatever the shape.</summary>
    public const float TallFromHeight = 1100f;
    private const float PreviewTop = 96f;
    private const float ArrowsGap = 8f;
    private const float TileGap = 12f;
    private const float BannerMargin = 24f;
    // As the shop's column leaves of the window's height.
    private const float ColumnMargin = 20f;
    // The bike pictures' own shape, kept at every tile size, and their share of the tile's height; the
    // picture sits a little high, over the banner along the tile's foot.
    private const float ItemAspect = 140f / 91f;
    private const float ItemShare = 91f / 118f;
    private const float ItemLift = 4f / 118f;
    private const float BannerAboveFoot = 3.5f;
    private const float BannerHeight = 12f;

    public readonly record struct Grid(int Columns, Vector2 Tile, Vector2 Preview);

    public static readonly Grid Wide = new(3, new Vector2(184f, 118f), new Vector2(360f, 180f));
    /// <summary>The tall layout; its tiles shrink from this height when the window is not tall enough for three rows of it.</summary>
    public static readonly Grid Tall = new(2, new Vector2(300f, 210f), new Vector2(480f, 300f));

    public Canvas Canvas = null!;
    public Shop Shop = null!;
    public RectLayout Preview = null!;
    public RectLayout Arrows = null!;
    public RectLayout Pages = null!;
    /// <summary>The height of the buttons' row under the pages, with its margin.</summary>
    public float ButtonsHeight;

    private static readonly string[] Badges = { Shop.LockChild, Shop.PriceChild };

    private float _height = -1f;

    protected override void OnEnabled() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        float height = Canvas.Extent.Y;
        if (height == _height) return;
        _height = height;
        var grid = height >= TallFromHeight ? Fit(Tall, height) : Wide;
        var top = new Vector2(0.5f, 0f);
        Preview.Place(top, grid.Preview, new Vector2(0f, PreviewTop));
        float arrowsTop = PreviewTop + grid.Preview.Y + ArrowsGap;
        Arrows.Place(top, new Vector2(Arrows.Size.X, ArrowsHeight), new Vector2(0f, arrowsTop));
        float pagesTop = arrowsTop + ArrowsHeight + ArrowsGap;
        Pages.AnchorMin = Vector2.Zero;
        Pages.AnchorMax = Vector2.One;
        Pages.Size = new Vector2(0f, -(pagesTop + ButtonsHeight));
        Pages.Offset = new Vector2(0f, (pagesTop - ButtonsHeight) * 0.5f);

        var itemSize = new Vector2(grid.Tile.Y * ItemShare * ItemAspect, grid.Tile.Y * ItemShare);
        for (int index = 0; index < Shop.bikesIteams.Length; index++)
        {
            if (Shop.bikesIteams[index] is not { } item || item.Owner.Parent?.Get<RectLayout>() is not { } tile) continue;
            int onPage = index % Shop.BikesPerPage, column = onPage % grid.Columns, row = onPage / grid.Columns;
            float x = (column - (grid.Columns - 1) * 0.5f) * (grid.Tile.X + TileGap);
            tile.Place(top, grid.Tile, new Vector2(x, TileGap * 0.5f + row * (grid.Tile.Y + TileGap)));
            float lift = grid.Tile.Y * ItemLift;
            item.Layout.Place(new Vector2(0.5f, 0.5f), itemSize, new Vector2(0f, -lift));
            // The lock and the videos' count grow with the picture they sit on.
            var badges = new Vector2(itemSize.Y / Wide.Tile.Y / ItemShare);
            foreach (string badge in Badges)
                if (item.Owner.FindChild(badge)?.Get<RectLayout>() is { } layout) layout.Scale = badges;
            if (item.Owner.FindChild(Shop.BannerChild)?.Get<RectLayout>() is { } banner)
                banner.Place(new Vector2(0.5f, 1f), new Vector2(grid.Tile.X - BannerMargin, BannerHeight),
                    new Vector2(0f, (grid.Tile.Y - itemSize.Y) * 0.5f + lift - BannerAboveFoot));
        }
    }

    // Three rows of the tall tiles under the tall preview, shrunk to the column's height when it is short.
    private Grid Fit(Grid grid, float height)
    {
        int rows = (Shop.BikesPerPage + grid.Columns - 1) / grid.Columns;
        float column = height - ColumnMargin;
        float pages = column - (PreviewTop + grid.Preview.Y + 2f * ArrowsGap + ArrowsHeight) - ButtonsHeight;
        float tileHeight = MathF.Min(grid.Tile.Y, (pages - TileGap * (rows - 0.5f)) / rows);
        return grid with { Tile = new Vector2(grid.Tile.X, MathF.Max(tileHeight, Wide.Tile.Y)) };
    }
}
