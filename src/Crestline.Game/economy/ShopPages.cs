namespace Crestline.Game.Economy;

/// <summary>The skin shop's pages: page 0 is won for coins, page 1 for a video; each lists its skins in slot order.</summary>
public sealed class ShopPages
{
    public const int CoinPage = 0;
    public const int VideoPage = 1;
    public const int SlotsPerPage = 10;

    public sealed class Page
    {
        public string PageName = string.Empty;
        public List<Skin> Skins = new();
    }

    public Page[] Pages = Array.Empty<Page>();

    /// <summary>The game's two pages over <paramref name="skins"/> (the inventory's own objects): the first ten, then the rest.</summary>
    public static ShopPages For(IReadOnlyList<Skin> skins) => new()
    {
        Pages = new[]
        {
            new Page { PageName = "COINS", Skins = skins.Take(SlotsPerPage).ToList() },
            new Page { PageName = "VIDEOS", Skins = skins.Skip(SlotsPerPage).Take(SlotsPerPage).ToList() },
        },
    };
}
