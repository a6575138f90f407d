using System.Collections;
using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Economy;

/// <summary>
/// The skin shop: pages of skin slots, a preview of the chosen skin, and the lottery that wins a locked
/// skin of the page shown, for coins on the first page and for a video on the second. A lottery's coins
/// and its prize are stored the moment it is paid; its hops and draw only show what is already saved,
/// and nothing in the shop can be used again until the draw has ended.
/// </summary>
public sealed class ShopUI : SingletonMB<ShopUI>
{
    public const int BasePrice = 100;
    /// <summary>What every coin lottery adds to the price of the next, kept in "DrawAddValue".</summary>
    public const int PriceStep = 50;
    public const int Hops = 14;
    public const float HopSeconds = 0.4f;
    public const float BumpScale = 1.1f;
    public const float PreviewDistance = -3f;
    public const string UnlockingEvent = "Unlocking characters";
    public const string PlayingEvent = "Playin with a character ";
    public const string CandidatesLog = "Lottery among skins: ";

    public ShopPages? ShopPages;
    /// <summary>Makes one slot under the given page.</summary>
    public Func<SceneObject, SkinSlot>? SkinSlotTemplate;
    public List<SceneObject> Pages = new();
    /// <summary>Makes the preview rig.</summary>
    public Func<Runtime, RenderSkins>? RenderSkins;
    public UiModelView? ModelPreview;
    public UiPager? ScrollSnap;
    public SkinScrolling? Headers;
    public UiButton? CoinButton;
    public UiText? CoinPriceText;
    public UiButton? RVButton;
    public UiButton? BackButton;
    public CoinsControler? CoinsControler;
    public int _priceForSkin = BasePrice;

    private readonly List<SkinSlot> _skinSlots = new();
    private RenderSkins? _actualRenderSkins;
    private int _oldPanel;
    private bool _initialized;
    private int _basePrice = BasePrice;
    private Routine? _lottery;
    private Skin? _prize;
    private Skin? _currentBefore;

    /// <summary>A lottery is running: its prize is stored, its draw not yet shown.</summary>
    public bool IsDrawing => _lottery is { IsRunning: true };

    public IReadOnlyList<SkinSlot> Slots => _skinSlots;

    protected override void OnEnabled()
    {
        if (!_initialized)
        {
            _initialized = true;
            _basePrice = _priceForSkin;
            InitializeShop();
        }
        CoinsControler?.UpdateString();
        _actualRenderSkins = RenderSkins?.Invoke(Runtime);
        if (_actualRenderSkins is not null && InventoryManager.Instance!.GetCurrentSkin() is { } current)
            _actualRenderSkins.Select(current);
        if (ModelPreview is not null) ModelPreview.Target = _actualRenderSkins?.Owner;
        Refresh();
        RefreshButtons();
    }

    protected override void OnDisabled()
    {
        // Only a quit hides the shop mid-draw; what the draw would show is saved already.
        if (_lottery is not null) EndLottery();
        if (ModelPreview is not null) ModelPreview.Target = null;
        _actualRenderSkins?.Owner.Destroy();
        _actualRenderSkins = null;
    }

    protected override void OnFrame()
    {
        if (ScrollSnap is not null && ScrollSnap.CurrentPage != _oldPanel) RefreshButtons();
    }

    public void InitializeShop()
    {
        _skinSlots.Clear();
        var pages = ShopPages!.Pages;
        for (int p = 0; p < pages.Length && p < Pages.Count; p++)
        {
            foreach (var skin in pages[p].Skins)
            {
                var slot = SkinSlotTemplate!(Pages[p]);
                slot.Set(skin);
                _skinSlots.Add(slot);
            }
        }
        RefreshButtons();
    }

    public void RefreshButtons()
    {
        int page = ScrollSnap?.CurrentPage ?? 0;
        _oldPanel = page;
        // "DrawAddValue" is shared with the bike shop: a draw there raises this price too.
        _priceForSkin = SettingKeys.Grow(_basePrice, Runtime.Settings.ReadInt(SettingKeys.DrawAddValue, 0, int.MaxValue));
        int candidates = Candidates(page).Count;
        bool free = !IsDrawing;
        CoinButton?.Owner.SetActive(page == ShopPages.CoinPage);
        RVButton?.Owner.SetActive(page == ShopPages.VideoPage);
        if (RVButton is not null) RVButton.Interactable = free && candidates > 0 && Pellmark.IsRewardedVideoAvailable();
        if (CoinButton is not null)
            CoinButton.Interactable = free && candidates > 0 && Runtime.Settings.ReadInt(SettingKeys.CoinsG) >= _priceForSkin;
        RVButton?.Get<CustomButtonColor>()?.UpdateColor();
        CoinButton?.Get<CustomButtonColor>()?.UpdateColor();
        if (CoinPriceText is not null) CoinPriceText.Text = _priceForSkin.ToString(CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        foreach (var slot in _skinSlots) slot.Refresh();
    }

    /// <summary>Whether the shop shows <paramref name="skin"/> as owned: a prize is shown locked until its draw.</summary>
    public bool ShowsOwned(Skin skin) => skin.unlocked && !ReferenceEquals(skin, _prize);

    /// <summary>Whether the shop shows <paramref name="skin"/> as the one ridden: until a draw, the one ridden before it.</summary>
    public bool ShowsCurrent(Skin skin) =>
        ReferenceEquals(skin, _prize is null ? InventoryManager.Instance?.GetCurrentSkin() : _currentBefore);

    /// <summary>Previews the skin, and rides it when it is owned.</summary>
    public void SkinSelected(Skin skin)
    {
        _actualRenderSkins?.Select(skin);
        if (ModelPreview is not null)
        {
            ModelPreview.Target = _actualRenderSkins?.Owner;
            ModelPreview.CameraDistance = PreviewDistance;
        }
        if (ShowsOwned(skin)) InventoryManager.Instance!.UseSkin(skin.id);
        Refresh();
        Pellmark.TrackCustomEvent(PlayingEvent + skin.id);
    }

    public void OnCoinButtonClick()
    {
        if (IsDrawing || Runtime.Settings.ReadInt(SettingKeys.CoinsG) < _priceForSkin) return;
        StartLottery(forCoins: true);
    }

    public void OnRVButtonClick()
    {
        if (IsDrawing) return;
        Pellmark.ShowRewardedVideo(RVWatched);
    }

    public void RVWatched(bool complete)
    {
        if (complete) UnlockRandomSkin();
    }

    /// <summary>Starts a free lottery on the page shown; false when it has no locked skin or a lottery runs.</summary>
    public bool UnlockRandomSkin() => StartLottery(forCoins: false);

    public void OnGoBackButton()
    {
        if (IsDrawing) return;
        Pellmark.ShowCrossPromo();
        UIManager.Instance!.CloseShop();
        BikeSkin.Instance?.SelectSkin();
    }

    private bool StartLottery(bool forCoins)
    {
        // A second payment while a draw runs would pay twice for what one draw shows.
        if (IsDrawing) return false;
        Pellmark.TrackCustomEvent(UnlockingEvent);
        var candidates = Candidates(ScrollSnap?.CurrentPage ?? 0);
        if (candidates.Count == 0) return false;
        var settings = Runtime.Settings;
        if (forCoins)
        {
            if (!CoinPurchase.TryPay(settings, _priceForSkin)) return false;
            settings.WriteInt(SettingKeys.DrawAddValue, settings.ReadInt(SettingKeys.DrawAddValue) + PriceStep);
            _priceForSkin += PriceStep;
        }
        var inventory = InventoryManager.Instance!;
        _currentBefore = inventory.GetCurrentSkin();
        _prize = candidates[Runtime.Random.Range(0, candidates.Count)].Skin!;
        inventory.UnlockSkin(_prize.id);
        inventory.UseSkin(_prize.id);
        // Coins and prize reach the disk in one write: quitting during the draw loses neither.
        settings.Save();
        CoinsControler?.UpdateString();
        _lottery = StartRoutine(Lottery(candidates));
        RefreshButtons();
        return true;
    }

    /// <summary>The hops, one every <see cref="HopSeconds"/> of game time, then the draw; a single candidate is drawn at once.</summary>
    public IEnumerator Lottery(List<SkinSlot> candidates)
    {
        SetLocked(true);
        Runtime.Log.Info(CandidatesLog + candidates.Count.ToString(CultureInfo.InvariantCulture));
        // Each step keeps to its time from the start, so no frame's overshoot adds up over the hops.
        double next = Clock.Time;
        for (int i = 0; i <= Hops; i++)
        {
            if (candidates.Count == 1) i = Hops;
            if (i == Hops) UnlockCharacter(candidates, HopSeconds);
            else SelectRandomCharacter(candidates, HopSeconds);
            next += HopSeconds;
            yield return Wait.UntilTime(next);
        }
        EndLottery();
    }

    public void SelectRandomCharacter(List<SkinSlot> candidates, float bumpDuration)
    {
        var slot = candidates[Runtime.Random.Range(0, candidates.Count)];
        Haptics.Play(HapticFeedback.LightImpact);
        SkinSelected(slot.Skin!);
        Bump(slot, bumpDuration);
    }

    /// <summary>Shows the prize drawn at payment: it comes out of hiding, previewed and ridden.</summary>
    public void UnlockCharacter(List<SkinSlot> candidates, float bumpDuration)
    {
        var prize = _prize;
        _prize = null;
        _currentBefore = null;
        if (prize is null) return;
        Haptics.Play(HapticFeedback.LightImpact);
        SkinSelected(prize);
        if (candidates.Find(s => ReferenceEquals(s.Skin, prize)) is { } slot) Bump(slot, bumpDuration);
        CoinsControler?.UpdateString();
        Refresh();
    }

    private void EndLottery()
    {
        _lottery?.Stop();
        _lottery = null;
        _prize = null;
        _currentBefore = null;
        SetLocked(false);
        Refresh();
        RefreshButtons();
    }

    private void SetLocked(bool locked)
    {
        if (BackButton is not null) BackButton.Interactable = !locked;
        if (ScrollSnap?.Owner.Get<UiGroup>() is { } group) group.Interactable = !locked;
        Headers?.Lock(locked);
        if (locked)
        {
            if (CoinButton is not null) CoinButton.Interactable = false;
            if (RVButton is not null) RVButton.Interactable = false;
            CoinButton?.Get<CustomButtonColor>()?.UpdateColor();
            RVButton?.Get<CustomButtonColor>()?.UpdateColor();
        }
        BackButton?.Get<CustomButtonColor>()?.UpdateColor();
    }

    private static void Bump(SkinSlot slot, float seconds)
    {
        var layout = slot.Owner.Get<RectLayout>();
        if (layout is null) return;
        layout.Runtime.Tweens.KillAll(layout, complete: true);
        UiMotion.Scale(layout, BumpScale, seconds * 0.5f).Ease(Ease.OutBack)
            .OnDone(() => UiMotion.Scale(layout, 1f, seconds * 0.5f).Ease(Ease.OutBack));
    }

    private List<SkinSlot> Candidates(int page)
    {
        var list = new List<SkinSlot>();
        if (page < 0 || page >= Pages.Count) return list;
        foreach (var slot in _skinSlots)
            if (slot.Skin is { unlocked: false } && ReferenceEquals(slot.Owner.Parent, Pages[page])) list.Add(slot);
        return list;
    }
}
