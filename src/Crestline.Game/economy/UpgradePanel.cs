using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Economy;

/// <summary>
/// One upgrade on the upgrades panel: its level, what the next level brings and a button that buys it with
/// coins, or with a rewarded video when the coins do not reach the price.
/// </summary>
public sealed class UpgradePanel : Component
{
    public const string FreeText = "FREE";

    /// <summary>The panel's widgets, filled in the layout.</summary>
    public sealed class EditorReferences
    {
        public UiButton? UpgradeButton;
        public UiText? PriceText;
        public UiText? LevelText;
        /// <summary>A highlight shown while the button can be used.</summary>
        public SceneObject? ButtonShine;
        public UiText? CurrentMultiplierText;
        public UiText? NextMultiplierText;
        /// <summary>The picture next to the price: a coin, or a video for the free offer.</summary>
        public UiImage? CoinImage;
        public UiPicture? CoinSprite;
        public UiPicture? RVSprite;
    }

    public EditorReferences References { get; } = new();
    public Upgrade Upgrade = null!;

    private bool _isRv;
    private int _coins;
    private int _level;

    /// <summary>The button offers the video instead of the coin price.</summary>
    public bool IsRv => _isRv;
    /// <summary>The shown level: the stored level + 1.</summary>
    public int Level => _level;

    // A panel shown again after a purchase elsewhere must show the new balance and level.
    protected override void OnEnabled() => RefreshButton();

    /// <summary>Shows the level, the price, the effect now and next, and whether the button can be used.</summary>
    public void RefreshButton()
    {
        var r = References;
        _coins = Runtime.Settings.ReadInt(Core.SettingKeys.CoinsG);
        r.UpgradeButton!.Interactable = false;
        _isRv = false;
        r.CoinImage!.Picture = r.CoinSprite;
        _level = StoredLevel + 1;
        r.LevelText!.Text = Upgrade.LevelCaption(_level);
        r.ButtonShine?.SetActive(false);
        int price = Upgrade.PriceOf(_level - 1);
        r.PriceText!.Text = price.ToString(CultureInfo.InvariantCulture);
        r.CurrentMultiplierText!.Text = Upgrade.ValueText(_level);
        r.NextMultiplierText!.Text = Upgrade.ValueText(_level + 1);
        if (_coins >= price)
        {
            r.ButtonShine?.SetActive(true);
            r.UpgradeButton.Interactable = true;
        }
        else if (Pellmark.IsRewardedVideoAvailable())
        {
            r.ButtonShine?.SetActive(true);
            r.UpgradeButton.Interactable = true;
            _isRv = true;
            r.PriceText.Text = FreeText;
            r.CoinImage.Picture = r.RVSprite;
        }
        r.UpgradeButton.Owner.Get<CustomButtonColor>()?.UpdateColor();
    }

    /// <summary>The upgrade button: the video in video mode, otherwise the coin purchase.</summary>
    public void OnButtonClicked()
    {
        if (_isRv)
        {
            Pellmark.ShowRewardedVideo(WatchRV);
            return;
        }
        if (CoinPurchase.TryPay(Runtime.Settings, Upgrade.PriceOf(StoredLevel)))
        {
            LevelUp();
            CoinsControler.Instance?.UpdateString();
        }
        RefreshButton();
    }

    /// <summary>One level more, stored at once; every panel then re-reads the balance.</summary>
    public void LevelUp()
    {
        Runtime.Settings.WriteInt(Upgrade.SettingKey, StoredLevel + 1);
        Haptics.Play(HapticFeedback.HeavyImpact);
        IncrementalPanel.Instance?.Refresh();
    }

    /// <summary>A video watched to the end grants the level; no interstitial follows right after it.</summary>
    public void WatchRV(bool complete)
    {
        if (!complete) return;
        if (AdsTimer.Instance is { } timer) timer.adsTimer = 0;
        LevelUp();
    }

    private int StoredLevel => Runtime.Settings.ReadInt(Upgrade.SettingKey);
}
