using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Scenes;

namespace Crestline.Game.Economy;

/// <summary>
/// The bike shop: sixteen numbered bikes on three pages, each owned or locked. A random locked bike of the
/// page shown is drawn for coins on the first page and for a video on the others, a chosen locked bike of
/// the second or third page is unlocked by one video, and a tapped owned bike is the one ridden. A draw's
/// coins and prize are stored the moment it is paid; its hops and draw only show what is saved, and
/// nothing in the shop can be used again until the draw has ended.
/// </summary>
public sealed class Shop : Component
{
    public const int BikeCount = ShopBikes.Count;
    public const int BikesPerPage = 6;
    public const int Pages = 3;
    /// <summary>Bikes from here on can be unlocked one by one with videos.</summary>
    public const int FirstVideoBike = BikesPerPage + 1;
    public const int VideosPerBike = 1;
    public const int BasePrice = ShopUI.BasePrice;
    /// <summary>Shared with the skin shop through "DrawAddValue".</summary>
    public const int PriceStep = ShopUI.PriceStep;
    public const int Hops = 13;
    public const float FirstHopSeconds = 0.1f;
    public const float HopGapSeconds = 0.1f;
    public const float BumpScale = 1.1f;
    public const float BumpSeconds = 0.2f;
    public const float HopPitchMax = 1.3f;
    public const float UnlockPitchMax = 1.4f;
    public const float PreviewTurnDegreesPerSecond = 40f;
    public const string OpenLog = "Open Skin";
    public const string LockChild = "Lock";
    public const string PriceChild = "Price";
    public const string PriceTextChild = "Text";
    public const string BannerChild = "Banner";
    public static readonly Rgba LockedColour = new(100, 100, 100, 255);

    // Where each page's bike numbers end (excluded).
    private static readonly int[] PageEnds = { 7, 13, 17 };

    /// <summary>The bike items; entry k − 1 is bike k, with the children "Lock", "Price" (its "Text") and "Banner".</summary>
    public UiImage?[] bikesIteams = new UiImage?[BikeCount];
    /// <summary>The selected bike, as last read from "Skin".</summary>
    public int selected;
    /// <summary>The main interface, shown again on leaving when the shop was opened from the start menu.</summary>
    public SceneObject? ui;
    /// <summary>The screen the shop sits on, hidden on leaving.</summary>
    public SceneObject? Screen;
    public UiButton? buyPage1;
    /// <summary>The video draw, on the pages after the first.</summary>
    public UiButton? RVPage1;
    /// <summary>The video that unlocks the bike tapped last, on the pages after the first.</summary>
    public UiButton? RVBike;
    public UiButton? BackButton;
    /// <summary>The arrows that turn the pages; off while a draw runs.</summary>
    public UiButton?[] Arrows = Array.Empty<UiButton?>();
    public SceneObject? imageEff;
    public UiText? coinsT, coinsT2;
    public BikeSkin? _bikeSkin;
    public UiPicture? bannerYe, bannerGray;
    public bool canBack = true;
    public int minV, maxV;
    public AudioSource? popSound;
    /// <summary>The preview's object: the current skin's rider on the bike tapped last.</summary>
    public SceneObject? render;
    public UiModelView? render3d;
    public UiPager? _scrole;
    public int oldPan;
    public int selectedCar = 1;
    public int priceForRand = BasePrice;
    public UiText? randomPriceText;

    private int _prize;
    private int _selectedBefore;
    private float _turn;
    private int _shownCoins;
    private bool _shownVideo;

    /// <summary>Raised with the bike each hop of a draw lands on.</summary>
    public event Action<int>? Hopped;

    /// <summary>A draw is running: its prize is stored, its draw not yet shown.</summary>
    public bool IsDrawing => _prize != 0;

    private int CurrentPage => _scrole?.CurrentPage ?? 0;

    /// <summary>The bike numbers a draw on <paramref name="page"/> picks from: [Min, Max). None beyond the three pages.</summary>
    public static (int Min, int Max) DrawRange(int page) =>
        page >= 0 && page < PageEnds.Length ? (page * BikesPerPage + 1, PageEnds[page]) : (0, 0);

    /// <summary>
    /// When the hops and then the draw happen, from the payment: 0.1 s, then each a sixth of its time plus
    /// 0.1 s after the one before (single precision), slowing down toward the draw at about 4.59 s.
    /// </summary>
    public static float[] HopTimes()
    {
        var times = new float[Hops + 1];
        times[0] = FirstHopSeconds;
        for (int i = 1; i < times.Length; i++) times[i] = times[i - 1] + times[i - 1] / 6f + HopGapSeconds;
        return times;
    }

    protected override void OnEnabled()
    {
        render?.SetActive(true);
        if (render3d is not null) render3d.Target = render;
        Init();
        Preview(ShopBikes.Ridden(Runtime.Settings));
    }

    protected override void OnDisabled()
    {
        // Only a quit hides the shop mid-draw; what the draw would show is saved already.
        if (IsDrawing) EndDraw();
        if (render3d is not null) render3d.Target = null;
        render?.SetActive(false);
    }

    public void Init()
    {
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.FirstRun2) == 0)
        {
            settings.WriteInt(SettingKeys.Skin, 1);
            settings.WriteInt(SettingKeys.CarStat(1), 1);
            settings.WriteInt(SettingKeys.FirstRun2, 1);
        }
        CheckValues();
    }

    /// <summary>Refreshes the items, the price and the buttons; true when the coin draw can be paid.</summary>
    public bool CheckValues()
    {
        var settings = Runtime.Settings;
        selected = settings.ReadInt(SettingKeys.Skin);
        int shownSelected = IsDrawing ? _selectedBefore : selected;
        var skin = InventoryManager.Instance?.GetCurrentSkin();
        for (int k = 1; k <= BikeCount; k++)
        {
            if (bikesIteams[k - 1] is not { } item) continue;
            if (k == 1) item.Picture = ShopBikes.Icon(1, skin);
            bool owned = ShowsOwned(k);
            item.Colour = owned ? Rgba.White : LockedColour;
            item.Owner.FindChild(LockChild)?.SetActive(!owned);
            var price = item.Owner.FindChild(PriceChild);
            price?.SetActive(!owned && k >= FirstVideoBike);
            if (!owned && price?.FindChild(PriceTextChild)?.Get<UiText>() is { } text)
                text.Text = settings.ReadInt(SettingKeys.RvSkin(k)).ToString(CultureInfo.InvariantCulture) + "/" + VideosPerBike.ToString(CultureInfo.InvariantCulture);
            var banner = item.Owner.FindChild(BannerChild);
            banner?.SetActive(owned);
            if (owned && banner?.Get<UiImage>() is { } picture) picture.Picture = k == shownSelected ? bannerYe : bannerGray;
            if (owned && k == shownSelected && imageEff is not null && imageEff.Parent != item.Owner.Parent)
                imageEff.SetParent(item.Owner.Parent, keepWorldPose: false);
        }
        // The price follows "DrawAddValue", which the skin shop's draws raise too.
        priceForRand = SettingKeys.Grow(BasePrice, settings.ReadInt(SettingKeys.DrawAddValue, 0, int.MaxValue));
        if (randomPriceText is not null) randomPriceText.Text = priceForRand.ToString(CultureInfo.InvariantCulture);
        int page = CurrentPage;
        bool free = !IsDrawing, lockedHere = LockedIn(DrawRange(page)).Count > 0;
        bool video = _shownVideo = Pellmark.IsRewardedVideoAvailable();
        if (buyPage1 is not null) buyPage1.Interactable = free && lockedHere && settings.ReadInt(SettingKeys.CoinsG) >= priceForRand;
        if (RVPage1 is not null) RVPage1.Interactable = free && lockedHere && video;
        if (RVBike is not null) RVBike.Interactable = free && video && selectedCar >= FirstVideoBike && !ShowsOwned(selectedCar);
        foreach (var button in new[] { buyPage1, RVPage1, RVBike }) button?.Get<CustomButtonColor>()?.UpdateColor();
        ShowBalance();
        return buyPage1?.Interactable == true;
    }

    /// <summary>Whether the shop shows bike <paramref name="number"/> as owned: a prize is shown locked until its draw.</summary>
    public bool ShowsOwned(int number) => number != _prize && ShopBikes.IsOwned(Runtime.Settings, number);

    protected override void OnFrame()
    {
        if (render is not null)
        {
            _turn += PreviewTurnDegreesPerSecond * Clock.UnscaledDelta;
            render.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, _turn * MathF.PI / 180f);
        }
        if (IsDrawing) return;
        int page = CurrentPage;
        // Opened over the results, the shop may see their reward credited while it is up; a video may
        // become available while it is up too.
        bool video = Pellmark.IsRewardedVideoAvailable();
        if (page != oldPan || Runtime.Settings.ReadInt(SettingKeys.CoinsG) != _shownCoins || video != _shownVideo)
        {
            oldPan = page;
            _shownVideo = video;
            CheckValues();
        }
        buyPage1?.Owner.SetActive(page == 0);
        RVPage1?.Owner.SetActive(page != 0);
        RVBike?.Owner.SetActive(page != 0);
    }

    /// <summary>Previews bike <paramref name="v"/> and, when it is owned, rides it; a locked one becomes the video offer's bike.</summary>
    public void SelectCar(int v)
    {
        if (v < 1 || v > BikeCount) return;
        selectedCar = v;
        Preview(v);
        if (ShowsOwned(v)) Runtime.Settings.WriteInt(SettingKeys.Skin, v);
        CheckValues();
    }

    /// <summary>The coin draw of a random locked bike of the page shown (<paramref name="Page"/> is not read: the page shown is).</summary>
    public void OpenRandomCar(int Page)
    {
        if (!CheckValues()) return;
        StartDraw(paidWithVideo: false);
    }

    /// <summary>One hop: a random bike still shown locked in the draw's range, bumped and previewed; nothing when none is.</summary>
    public void SelectRandomCar()
    {
        var locked = LockedIn((minV, maxV));
        if (locked.Count == 0) return;
        int bike = locked[Runtime.Random.Range(0, locked.Count)];
        Haptics.Play(HapticFeedback.LightImpact);
        // The preview follows the hops, as the skin shop's does: the draw reads from the preview alone.
        Preview(bike);
        Bump(bike);
        PlayPop(HopPitchMax);
        Hopped?.Invoke(bike);
    }

    /// <summary>The draw: shows the prize stored at payment, which becomes the ridden bike.</summary>
    public void OpenCar()
    {
        int prize = _prize;
        if (prize == 0) return;
        EndDraw();
        UnlockSkin(prize);
    }

    /// <summary>Makes bike <paramref name="number"/> owned, stored at once, and rides it.</summary>
    public void UnlockSkin(int number)
    {
        var settings = Runtime.Settings;
        settings.WriteInt(SettingKeys.CarStat(number), 1);
        settings.Save();
        Runtime.Log.Info(OpenLog + number.ToString(CultureInfo.InvariantCulture));
        SelectCar(number);
        Haptics.Play(HapticFeedback.HeavyImpact);
        Bump(number);
        canBack = true;
        buyPage1?.Owner.SetActive(true);
        RVPage1?.Owner.SetActive(true);
        PlayPop(UnlockPitchMax);
    }

    public void Back()
    {
        if (!canBack) return;
        if (Runtime.Settings.ReadInt(SettingKeys.IsShopWin) == 0)
        {
            Pellmark.ShowCrossPromo();
            ui?.SetActive(true);
        }
        Screen?.SetActive(false);
        _bikeSkin?.SelectSkin();
    }

    /// <summary>The video draw of the pages after the first.</summary>
    public void ShowRVPage2()
    {
        if (!IsDrawing && Pellmark.IsRewardedVideoAvailable()) Pellmark.ShowRewardedVideo(MyRewardedVideoCompleteCallback2);
    }

    /// <summary>A watched draw video pays the draw: it costs no coins and does not raise the price.</summary>
    public void MyRewardedVideoCompleteCallback2(bool completed)
    {
        if (!completed) return;
        if (AdsTimer.Instance is { } timer) timer.adsTimer = 0;
        StartDraw(paidWithVideo: true);
    }

    /// <summary>The video that unlocks the locked bike tapped last, from the second page on.</summary>
    public void ShowRVCoins()
    {
        if (IsDrawing || selectedCar < FirstVideoBike || ShowsOwned(selectedCar) || !Pellmark.IsRewardedVideoAvailable()) return;
        Pellmark.ShowRewardedVideo(MyRewardedVideoCompleteCallback3);
    }

    public void MyRewardedVideoCompleteCallback3(bool completed)
    {
        if (!completed || IsDrawing) return;
        var settings = Runtime.Settings;
        int watched = SettingKeys.Grow(settings.ReadInt(SettingKeys.RvSkin(selectedCar)), 1);
        settings.WriteInt(SettingKeys.RvSkin(selectedCar), watched);
        // Reached, not only hit: a count already past the need still unlocks.
        if (watched >= VideosPerBike) UnlockSkin(selectedCar);
        else CheckValues();
    }

    private bool StartDraw(bool paidWithVideo)
    {
        // A second payment while a draw runs would pay twice for what one draw shows.
        if (IsDrawing) return false;
        var range = DrawRange(CurrentPage);
        var candidates = LockedIn(range);
        if (candidates.Count == 0) return false;
        var settings = Runtime.Settings;
        if (!paidWithVideo)
        {
            if (!CoinPurchase.TryPay(settings, priceForRand)) return false;
            settings.WriteInt(SettingKeys.DrawAddValue, SettingKeys.Grow(settings.ReadInt(SettingKeys.DrawAddValue), PriceStep));
            priceForRand = SettingKeys.Grow(priceForRand, PriceStep);
            if (randomPriceText is not null) randomPriceText.Text = priceForRand.ToString(CultureInfo.InvariantCulture);
        }
        (minV, maxV) = range;
        _selectedBefore = settings.ReadInt(SettingKeys.Skin);
        int prize = candidates[Runtime.Random.Range(0, candidates.Count)];
        settings.WriteInt(SettingKeys.CarStat(prize), 1);
        settings.WriteInt(SettingKeys.Skin, prize);
        // Coins and prize reach the disk in one write: quitting during the draw loses neither.
        settings.Save();
        _prize = prize;
        buyPage1?.Owner.SetActive(false);
        RVPage1?.Owner.SetActive(false);
        RVBike?.Owner.SetActive(false);
        var times = HopTimes();
        for (int i = 0; i < Hops; i++) CallAfter(SelectRandomCar, times[i]);
        CallAfter(OpenCar, times[Hops]);
        canBack = false;
        SetLocked(true);
        CheckValues();
        return true;
    }

    private void EndDraw()
    {
        CancelCalls(nameof(SelectRandomCar));
        CancelCalls(nameof(OpenCar));
        _prize = 0;
        canBack = true;
        SetLocked(false);
        CheckValues();
    }

    private void SetLocked(bool locked)
    {
        if (BackButton is not null) BackButton.Interactable = !locked;
        if (_scrole?.Owner.Get<UiGroup>() is { } group) group.Interactable = !locked;
        foreach (var arrow in Arrows)
            if (arrow is not null) arrow.Interactable = !locked;
        BackButton?.Get<CustomButtonColor>()?.UpdateColor();
    }

    // The bikes of the range the shop shows locked, a stored prize among them until its draw.
    private List<int> LockedIn((int Min, int Max) range)
    {
        var list = new List<int>(BikesPerPage);
        for (int k = Math.Max(range.Min, 1); k < range.Max && k <= BikeCount; k++)
            if (!ShowsOwned(k)) list.Add(k);
        return list;
    }

    private void ShowBalance()
    {
        _shownCoins = Runtime.Settings.ReadInt(SettingKeys.CoinsG);
        string coins = _shownCoins.ToString(CultureInfo.InvariantCulture);
        if (coinsT is not null) coinsT.Text = coins;
        if (coinsT2 is not null) coinsT2.Text = coins;
    }

    private void Preview(int number)
    {
        if (render is null || number < 1 || number > BikeCount || InventoryManager.Instance?.GetCurrentSkin() is not { } skin) return;
        render.FindChild("Bike")?.Destroy();
        render.FindChild("Rider")?.Destroy();
        RiderTemplates.AddLooks(render, skin, ShopBikes.Model(number, skin));
    }

    private void Bump(int number)
    {
        if (bikesIteams[number - 1]?.Layout is not { } layout) return;
        layout.Runtime.Tweens.KillAll(layout, complete: true);
        UiMotion.Scale(layout, BumpScale, BumpSeconds).Ease(Ease.OutBack)
            .OnDone(() => UiMotion.Scale(layout, 1f, BumpSeconds).Ease(Ease.OutBack));
    }

    private void PlayPop(float maxPitch)
    {
        if (popSound is null) return;
        popSound.Pitch = Runtime.Random.Range(1f, maxPitch);
        popSound.Play();
    }
}
