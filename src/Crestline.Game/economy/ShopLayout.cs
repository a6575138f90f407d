using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// Lays a shop's card out for the window's shape: in a wide window a short preview over the wide grid of
/// small tiles, in a tall one a larger preview over fewer columns of larger tiles that fill the height
/// down to the buttons. Runs in the frame work, before the interface is drawn, and only re-places when
/// the window's height in reference units or the number of tiles changes.
/// </summary>
public abstract class ShopLayout : Component
{
    /// <summary>The row between the preview and the pages: the arrows, and the skin shop's page titles.</summary>
    public const float RowHeight = 46f;
    /// <summary>Below this window height (reference units) the wide layout is kept, whatever the shape.</summary>
    public const float TallFromHeight = 1100f;
    private const float RowGap = 8f;
    // As the shop's column leaves of the window's height.
    private const float ColumnMargin = 20f;

    protected readonly record struct Grid(int Columns, Vector2 Tile, Vector2 Preview);

    /// <summary>A shop's grids and spacing; the tall grid's tiles shrink from its size when the window is not tall enough for them.</summary>
    protected readonly record struct Plan(Grid Wide, Grid Tall, int TilesPerPage, float PreviewTop, float PreviewGap, float TileGap);

    public Canvas Canvas = null!;
    public RectLayout Preview = null!;
    /// <summary>The row of <see cref="RowHeight"/> between the preview and the pages.</summary>
    public RectLayout Arrows = null!;
    public RectLayout Pages = null!;
    /// <summary>The height of the buttons' row under the pages, with its margin.</summary>
    public float ButtonsHeight;

    private readonly Plan _plan;
    private float _height = -1f;
    private int _tiles = -1;

    protected ShopLayout(Plan plan) => _plan = plan;

    protected abstract int TileCount { get; }

    /// <summary>The tile at <paramref name="index"/>, its place on its page and how many places its page has.</summary>
    protected abstract (RectLayout Tile, int OnPage, int PagePlaces) TileAt(int index);

    /// <summary>The tall tile cut down to <paramref name="height"/>; by default only its height gives.</summary>
    protected virtual Vector2 Shrunk(Vector2 tile, float height) => new(tile.X, height);

    /// <summary>Sizes what sits on the tile at <paramref name="index"/>, just placed at <paramref name="size"/>.</summary>
    protected virtual void Dress(int index, Vector2 size) { }

    protected override void OnEnabled() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        float height = Canvas.Extent.Y;
        int count = TileCount;
        if (height == _height && count == _tiles) return;
        (_height, _tiles) = (height, count);
        var grid = height >= TallFromHeight ? Fit(_plan.Tall, height) : _plan.Wide;
        var top = new Vector2(0.5f, 0f);
        Preview.Place(top, grid.Preview, new Vector2(0f, _plan.PreviewTop));
        float arrowsTop = _plan.PreviewTop + grid.Preview.Y + _plan.PreviewGap;
        Arrows.Place(top, new Vector2(Arrows.Size.X, RowHeight), new Vector2(0f, arrowsTop));
        float pagesTop = arrowsTop + RowHeight + RowGap;
        Pages.AnchorMin = Vector2.Zero;
        Pages.AnchorMax = Vector2.One;
        Pages.Size = new Vector2(0f, -(pagesTop + ButtonsHeight));
        Pages.Offset = new Vector2(0f, (pagesTop - ButtonsHeight) * 0.5f);

        float gap = _plan.TileGap;
        for (int index = 0; index < count; index++)
        {
            var (tile, onPage, places) = TileAt(index);
            int column = onPage % grid.Columns, row = onPage / grid.Columns;
            // A short last row sits in the middle, under the full ones.
            int inRow = Math.Min(grid.Columns, places - row * grid.Columns);
            float x = (column - (inRow - 1) * 0.5f) * (grid.Tile.X + gap);
            // Pivoted on its middle: a tile bumped by a draw's hop grows into the gaps all round it, not onto the row below.
            tile.Place(top, grid.Tile, new Vector2(x, gap * 0.5f + row * (grid.Tile.Y + gap) + grid.Tile.Y * 0.5f));
            tile.Pivot = new Vector2(0.5f, 0.5f);
            Dress(index, grid.Tile);
        }
    }

    // The rows of the tall tiles under the tall preview, shrunk to the column's height when it is short.
    private Grid Fit(Grid grid, float height)
    {
        int rows = (_plan.TilesPerPage + grid.Columns - 1) / grid.Columns;
        float column = height - ColumnMargin;
        float pages = column - (_plan.PreviewTop + grid.Preview.Y + _plan.PreviewGap + RowHeight + RowGap) - ButtonsHeight;
        float tileHeight = MathF.Min(grid.Tile.Y, (pages - _plan.TileGap * (rows - 0.5f)) / rows);
        return grid with { Tile = Shrunk(grid.Tile, MathF.Max(tileHeight, _plan.Wide.Tile.Y)) };
    }
}
