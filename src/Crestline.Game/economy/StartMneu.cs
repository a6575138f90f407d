using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Economy;

/// <summary>
/// The classic start menu: play, settings, a shop that cannot open here, and fixed upgrade buttons for
/// speed and coins that buy with coins or, when the coins do not reach the price, with a video. It
/// shrinks and fades away when the race starts.
/// </summary>
public sealed class StartMneu : Component
{
    public const string LevelPrefix = "LVL ";
    public const float FadeSeconds = 0.3f;

    public UiImage? _shop, _play, _settigs;
    public UiText? _playT, _shopT1, _shopT2;
    public SceneObject? _input, _tutorial, _leftButtons;
    public CoinsControler? _coinCon;
    public UiButton _bBoost = null!, _bCoins = null!;
    public UiText _priceCoins = null!, _pricBoost = null!;
    public UiText _bCoinsLevel = null!, _bBosstLevel = null!;
    public SceneObject? _notif1, _notif2;
    public SceneObject? _B1Price, _B2Price;
    public SceneObject? _B1Ads, _B2Ads;

    public int coins;
    public bool isWatchAdB1, isWatchAdB2, isWatchAdB3;

    protected override void OnStarted()
    {
        coins = Runtime.Settings.ReadInt(SettingKeys.CoinsG);
        LookForButtons();
        Pellmark.ShowCrossPromo();
        // The skin shop does not open from this menu.
        if (_shop?.Owner.Get<UiButton>() is { } shop) shop.Interactable = false;
        _shopT2?.Owner.SetActive(true);
    }

    /// <summary>Re-reads the balance and the levels and refreshes both buttons.</summary>
    public void LookForButtons()
    {
        _bCoins.Interactable = true;
        _bBoost.Interactable = true;
        isWatchAdB1 = isWatchAdB2 = isWatchAdB3 = false;
        var settings = Runtime.Settings;
        coins = settings.ReadInt(SettingKeys.CoinsG);
        isWatchAdB1 = ShowButton(settings.ReadInt(SettingKeys.UpgradeCoins), _bCoinsLevel, _notif1, _priceCoins, _B1Ads, _B1Price);
        isWatchAdB2 = ShowButton(settings.ReadInt(SettingKeys.UpgradeCar), _bBosstLevel, _notif2, _pricBoost, _B2Ads, _B2Price);
        _coinCon?.UpdateString();
    }

    // The markers only switch toward the video form; the layout starts in the price form.
    private bool ShowButton(int stored, UiText level, SceneObject? notif, UiText price, SceneObject? ads, SceneObject? priceGroup)
    {
        int n = stored + 1;
        level.Text = LevelPrefix + n.ToString(CultureInfo.InvariantCulture);
        notif?.SetActive(true);
        int cost = Upgrade.PriceOf(stored);
        price.Text = cost.ToString(CultureInfo.InvariantCulture);
        if (coins >= cost) return false;
        notif?.SetActive(false);
        ads?.SetActive(true);
        priceGroup?.SetActive(false);
        return true;
    }

    public void UpgradeCoins() => Buy(SettingKeys.UpgradeCoins, isWatchAdB1, UpgreadCoinsRV);

    public void UpgradeCars() => Buy(SettingKeys.UpgradeCar, isWatchAdB2, UpgreadCarRV);

    /// <summary>The jump never goes to video mode: it always tries the coin purchase.</summary>
    public void UpgradeJump() => Buy(SettingKeys.UpgradeJump, isWatchAdB3, UpgreadJumpRV);

    public void UpgreadCoinsRV(bool completed) => Granted(SettingKeys.UpgradeCoins, completed);

    public void UpgreadCarRV(bool completed) => Granted(SettingKeys.UpgradeCar, completed);

    public void UpgreadJumpRV(bool completed) => Granted(SettingKeys.UpgradeJump, completed);

    private void Buy(string key, bool videoMode, Action<bool> onVideo)
    {
        if (videoMode)
        {
            if (Pellmark.IsRewardedVideoAvailable()) Pellmark.ShowRewardedVideo(onVideo);
            return;
        }
        var settings = Runtime.Settings;
        int level = settings.ReadInt(key);
        if (CoinPurchase.TryPay(settings, Upgrade.PriceOf(level))) settings.WriteInt(key, level + 1);
        Haptics.Play(HapticFeedback.HeavyImpact);
        LookForButtons();
    }

    private void Granted(string key, bool completed)
    {
        if (!completed) return;
        if (AdsTimer.Instance is { } timer) timer.adsTimer = 0;
        var settings = Runtime.Settings;
        settings.WriteInt(key, settings.ReadInt(key) + 1);
        LookForButtons();
    }

    /// <summary>The race starts: the menu shrinks and fades, and is gone after <see cref="FadeSeconds"/>.</summary>
    public void FadeALl()
    {
        Pellmark.HideCrossPromo();
        var tweens = Runtime.Tweens;
        var shopObject = _shop?.Owner;
        if (shopObject?.Get<RectLayout>() is { } shopLayout) Shrink(shopLayout, Vector2.Zero);
        _leftButtons?.Destroy();
        foreach (var image in new[] { _play, _settigs })
            if (image is not null) tweens.Fade(image, () => image.Colour.A / 255f, a => image.Colour = image.Colour with { A = (byte)(a * 255f) }, 0f, FadeSeconds);
        foreach (var text in new[] { _playT, _shopT1, _shopT2 })
            if (text is not null) tweens.Fade(text, () => text.Colour.A / 255f, a => text.Colour = text.Colour with { A = (byte)(a * 255f) }, 0f, FadeSeconds);
        foreach (var flat in new[] { _input, _tutorial })
            if (flat?.Get<RectLayout>() is { } layout) Shrink(layout, new Vector2(1f, 0f));
        if (_bBoost.Owner.Parent?.Get<RectLayout>() is { } buttons) Shrink(buttons, Vector2.Zero);
        // The menu takes no more presses on its way out: Escape and clicks in the race are the race's.
        _bBoost.Interactable = _bCoins.Interactable = false;
        foreach (var gone in new[] { Owner, _input, shopObject, _play?.Owner, _settigs?.Owner, _tutorial, _bBoost.Owner, _bCoins.Owner, _coinCon?.Owner })
            gone?.Destroy(FadeSeconds);
    }

    // Flattens the layout toward (width factor, height factor) = to.
    private void Shrink(RectLayout layout, Vector2 to)
    {
        var from = layout.Scale;
        float t = 0f;
        Runtime.Tweens.Value(layout, () => t, v =>
        {
            t = v;
            layout.Scale = Vector2.Lerp(from, from * to, v);
        }, 1f, FadeSeconds);
    }
}
