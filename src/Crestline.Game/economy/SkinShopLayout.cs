using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// Lays the skin shop out for the window's shape: in a wide window the preview over two rows of five
/// small slots, in a tall one a larger preview over three columns of larger slots that fill the height
/// down to the buttons. Slots stay square, and the lock grows with them.
/// </summary>
public sealed class SkinShopLayout() : ShopLayout(Layout)
{
    public const string PadlockChild = "Padlock";

    private static readonly Grid Wide = new(5, new Vector2(96f, 96f), new Vector2(360f, 230f));
    private static readonly Plan Layout = new(Wide, new Grid(3, new Vector2(180f, 180f), new Vector2(480f, 300f)),
        ShopPages.SlotsPerPage, PreviewTop: 100f, PreviewGap: 8f, TileGap: 14f);

    public ShopUI Shop = null!;

    protected override int TileCount => Shop.Slots.Count;

    protected override (RectLayout Tile, int OnPage, int PagePlaces) TileAt(int index)
    {
        var slot = Shop.Slots[index].Owner;
        var page = slot.Parent!.Children;
        int onPage = 0;
        while (!ReferenceEquals(page[onPage], slot)) onPage++;
        return (slot.Get<RectLayout>()!, onPage, page.Count);
    }

    protected override Vector2 Shrunk(Vector2 tile, float height) => new(height, height);

    protected override void Dress(int index, Vector2 size)
    {
        if (Shop.Slots[index].References.Lock?.FindChild(PadlockChild)?.Get<RectLayout>() is { } padlock)
            padlock.Scale = size / Wide.Tile;
    }
}
