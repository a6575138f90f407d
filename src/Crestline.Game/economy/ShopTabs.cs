using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>
/// The two shops on one screen, one shown at a time under a pair of tabs: the skin shop when the screen
/// is opened from the start menu, the bike shop when it is opened from the results. The tabs stay off
/// while either shop's draw runs.
/// </summary>
public sealed class ShopTabs : Component
{
    public SceneObject? SkinCard;
    public SceneObject? BikeCard;
    public UiButton? SkinTab;
    public UiButton? BikeTab;
    public Rgba OnColour = UiStyle.Sun;
    public Rgba OffColour = UiStyle.Sky;

    public bool ShowsBikes => BikeCard?.ActiveSelf == true;

    protected override void OnEnabled()
    {
        if (Runtime.Settings.ReadInt(SettingKeys.IsShopWin) == 1) ShowBikes();
        else ShowSkins();
    }

    public void ShowSkins() => Show(bikes: false);

    public void ShowBikes() => Show(bikes: true);

    protected override void OnFrame()
    {
        bool drawing = ShopUI.Instance?.IsDrawing == true || BikeCard?.Get<Shop>()?.IsDrawing == true;
        if (SkinTab is not null) SkinTab.Interactable = !drawing;
        if (BikeTab is not null) BikeTab.Interactable = !drawing;
    }

    private void Show(bool bikes)
    {
        if (ShopUI.Instance?.IsDrawing == true || BikeCard?.Get<Shop>()?.IsDrawing == true) return;
        SkinCard?.SetActive(!bikes);
        BikeCard?.SetActive(bikes);
        // A draw on the other tab may have moved the balance and the shared price.
        if (!bikes) ShopUI.Instance?.RefreshButtons();
        if (SkinTab?.Owner.Get<UiImage>() is { } skinTab) skinTab.Colour = bikes ? OffColour : OnColour;
        if (BikeTab?.Owner.Get<UiImage>() is { } bikeTab) bikeTab.Colour = bikes ? OnColour : OffColour;
    }
}
