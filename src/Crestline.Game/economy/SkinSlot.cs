using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>One slot of the skin shop: the skin's picture, a lock while it is not owned, and a highlight on the current skin.</summary>
public sealed class SkinSlot : Component
{
    public sealed class EditorReferences
    {
        public UiImage? Background;
        public UiImage? SkinImage;
        public SceneObject? Lock;
    }

    public EditorReferences References = new();
    public Rgba UnselectedBackgroundColor = UiStyle.Panel;
    public Rgba SelectedBackgroundColor = UiStyle.Sun;

    private Skin? _skin;

    public Skin? Skin => _skin;

    public void Set(Skin skin)
    {
        _skin = skin;
        if (References.SkinImage is { } image) image.Picture = skin.icon;
        Refresh();
    }

    public void Refresh()
    {
        if (_skin is null) return;
        var shop = ShopUI.Instance;
        References.Lock?.SetActive(!(shop?.ShowsOwned(_skin) ?? _skin.unlocked));
        if (References.Background is { } background)
            background.Colour = shop?.ShowsCurrent(_skin) == true ? SelectedBackgroundColor : UnselectedBackgroundColor;
    }

    public void OnSlotClick()
    {
        if (_skin is not null) ShopUI.Instance!.SkinSelected(_skin);
    }
}
