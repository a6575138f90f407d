using System.Collections;
using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Opponents;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Economy;

/// <summary>
/// The results screen: in one staged reveal it fills the level bar (and advances the level when it is
/// full), shows the board of final jumps, credits the race's coins and offers a video that adds twice
/// the reward; continue shows an interstitial when the ad timer allows and starts the next race.
/// Every reveal step runs on real time, so a slow-motion finish does not stretch the screen.
/// </summary>
public sealed class WinController : Component
{
    /// <summary>Each level asks this much more distance than the one before…</summary>
    public const int TargetStepFeet = 300;
    /// <summary>…from this much on the first level…</summary>
    public const int FirstTargetFeet = 500;
    /// <summary>…and never more than this.</summary>
    public const int MaxTargetFeet = 5000;

    /// <summary>The display counts up this many feet per tick.</summary>
    public const int CountStepFeet = 22;
    public const float CountTickSeconds = 0.05f;

    // When the reveal's steps run, in seconds of real time after the screen opens or after the step
    // that schedules them (the rating prompt alone waits on scaled time, which is 1 by then).
    public const float FillDelaySeconds = 0.2f;
    public const float FillSeconds = 0.5f;
    public const float VictorySeconds = 1f;
    public const float VictoryBannerSeconds = 1.5f;
    public const float ShowPartSeconds = 1.3f;
    public const float ChangeButtonSeconds = 1f;
    public const float CreditSeconds = 0.8f;
    public const float VideoCreditSeconds = 1.5f;

    /// <summary>An interstitial is asked for on leaving only past this many seconds since the last ad.</summary>
    public const int AdsPauseSeconds = 4;

    public const int FlyingCoins = 30;
    public const float FlyingCoinLifeSeconds = 8f;

    /// <summary>The banner colour of the player's own row.</summary>
    public static readonly Rgba PlayerRowColour = new(0, 255, 0, 255);

    public const string AdsLogLine = "show Ads";

    public RankingLine[] m_RankingLines = Array.Empty<RankingLine>();
    public UiGroup m_CanvasGroup = null!;
    public int coins;
    public int giveCoins;
    public UiText coinsT = null!;
    public SceneObject victoryP = null!;
    public Template _particleCoin = null!;
    public UiButton button = null!;
    public SceneObject coinsPart = null!;
    public SceneObject? uiGame;
    public UiImage _loading = null!;
    public UiText _targetDisText = null!;
    /// <summary>The race's jump and the results' bonus on it, which the board and the bar count together.</summary>
    public UiText? JumpText;

    /// <summary>The key of <see cref="JumpText"/>'s words: the jump's feet, then the bonus's.</summary>
    public const string JumpKey = "results.jump";
    public UiText _startTextLevel = null!;
    public UiText _endTextLevel = null!;
    public SceneObject victoryP2 = null!;
    public AudioSource _fillAudio = null!;
    public SceneObject x2Coins = null!;
    /// <summary>The double-reward button's label: the coins the video adds on top.</summary>
    public UiText? X2Text;
    public int nowDistance;
    public int lastDistance;
    public int targetDistance;
    public UiText gainText = null!;
    public SceneObject NewIslandUnlock = null!;

    // A reward is credited once, whichever comes first: its step, a finished video or leaving.
    private bool _baseCredited;
    private bool _extraPending;
    private bool _leaving;

    /// <summary>The distance one level asks for: 500 ft on the first, 300 ft more per level, at most 5000 ft.</summary>
    public static int TargetFor(int levelNumber) => Math.Min(TargetStepFeet * levelNumber + FirstTargetFeet, MaxTargetFeet);

    /// <summary>Finds the group fader and the board rows (hidden ones too, top row first), and hides the screen.</summary>
    public void Init()
    {
        m_CanvasGroup = Get<UiGroup>()!;
        var rows = new List<RankingLine>();
        Gather(Owner, rows);
        m_RankingLines = rows.ToArray();
        Display(false);
    }

    /// <summary>Opaque and taking presses when visible; transparent and letting presses through otherwise.</summary>
    public void Display(bool show) => m_CanvasGroup.Show(show);

    /// <summary>
    /// Runs the reveal for a player who finished at place <paramref name="yourNumber"/> (1 = first) with a
    /// final jump of <paramref name="distance"/> feet.
    /// </summary>
    public void InitWin(int yourNumber, int distance)
    {
        var settings = Runtime.Settings;
        int level = SettingKeys.ReadLevelNumber(settings);
        Clock.Scale = 1f;
        _startTextLevel.Text = Decimal(level + 1);
        _endTextLevel.Text = Decimal(level + 2);
        targetDistance = TargetFor(level);
        lastDistance = settings.ReadInt(SettingKeys.LastDistance);
        _loading.FillAmount = lastDistance / (float)targetDistance;
        nowDistance = SettingKeys.Grow(lastDistance, distance);
        Runtime.Tweens.Fill(_loading, () => _loading.FillAmount, v => _loading.FillAmount = v,
            Math.Min(nowDistance / (float)targetDistance, 1f), FillSeconds).After(FillDelaySeconds).Unscaled();
        After(FillDelaySeconds, PlayFillAudio);

        if (nowDistance >= targetDistance)
        {
            settings.WriteInt(SettingKeys.LevelNumber, level + 1);
            LevelGenrater.Instance!.ValidateWorld();
            nowDistance = targetDistance;
            victoryP2.SetActive(true);
            settings.WriteInt(SettingKeys.LastDistance, 0);
        }
        else settings.WriteInt(SettingKeys.LastDistance, nowDistance);

        StartRoutine(UpdateText());
        _targetDisText.Text = DistanceText(lastDistance);
        coins = settings.ReadInt(SettingKeys.CoinsG);
        coinsT.Text = Decimal(coins);
        if (yourNumber == 1) After(VictoryBannerSeconds, ShowVictory2);
        CallAfter(ShowVictory, VictorySeconds);

        var board = DrawBoard(Runtime.Random, yourNumber, distance);
        Array.Sort(board);
        Array.Reverse(board);
        FillRankingList(board, distance);

        giveCoins = SettingKeys.Saturate((long)PlayerMainController.Instance!.CoinsCounter + UpgradeCatalog.RewardBonus(settings.ReadInt(SettingKeys.UpgradeCoins)));
        gainText.Text = Decimal(giveCoins);
        if (X2Text is not null) X2Text.Text = "+" + Decimal(2 * giveCoins);
        button.Interactable = true;
        After(ShowPartSeconds, ShowPart);
    }

    /// <summary>
    /// The board's final jumps in draw order, the player's <paramref name="distance"/> among them. A winner
    /// of a long jump always tops it; a player who did not win always has a row at or above their own.
    /// </summary>
    public static int[] DrawBoard(IRandom random, int yourNumber, int distance)
    {
        int d = distance;
        int R(int a, int b) => random.Range(a, b);
        int Of(float factor) => (int)(d * factor);
        if (yourNumber == 1)
        {
            if (d <= 200)
                return new[] { R(50, 350), R(50, 450), R(50, 550), R(50, 550), R(50, 250), R(50, 250), R(50, 400), d, R(50, 250), R(50, 300), R(50, 300) };
            return new[] { R(50, Of(0.9f)), R(50, Of(0.9f)), R(50, Of(0.9f)), R(50, Of(0.9f)), R(50, d), R(50, Of(0.9f)), R(50, d), d };
        }
        if (d <= 200)
            return new[] { R(550, 850), R(50, 450), R(d, Of(1.2f)), R(50, 550), R(50, 450), R(50, 250), R(50, 400), d, R(50, 250), R(50, 300), R(50, 300) };
        return new[] { R(d, Of(1.2f)), R(50, Of(1.05f)), R(50, Of(1.1f)), R(50, Of(0.9f)), R(50, Of(1.1f)), R(50, Of(1.1f)), R(50, Of(1.1f)), d };
    }

    /// <summary>Writes the rows from <paramref name="dist"/> (descending); a row at the player's distance is the player's.</summary>
    public void FillRankingList(int[] dist, int distance)
    {
        int rows = Math.Min(m_RankingLines.Length, dist.Length);
        for (int i = 0; i < rows; i++)
        {
            var line = m_RankingLines[i];
            line.HasCrown = i == 0;
            line.Position = Decimal(i + 1);
            if (dist[i] == distance)
            {
                line.Coins = Decimal(distance) + " ft";
                line.UserName = Runtime.Settings.ReadString(SettingKeys.PlayerName);
                line.Banner.Colour = PlayerRowColour;
            }
            else
            {
                line.Coins = Decimal(dist[i]) + " ft";
                line.UserName = NameGen.Instance!.GetRandmoName();
            }
        }
    }

    /// <summary>Counts the distance display up from the old progress to the new, then keeps showing it.</summary>
    public IEnumerator UpdateText()
    {
        yield return Wait.RealSeconds(FillDelaySeconds);
        while (true)
        {
            lastDistance = Math.Min(nowDistance, lastDistance + CountStepFeet);
            _targetDisText.Text = DistanceText(lastDistance);
            yield return Wait.RealSeconds(CountTickSeconds);
        }
    }

    /// <summary>The sound of the bar filling; 0.2 s into the reveal.</summary>
    public void PlayFillAudio() => _fillAudio.Play();

    /// <summary>1.3 s into the reveal: the reward panel with its double-reward offer comes up.</summary>
    public void ShowPart()
    {
        coinsPart.SetActive(true);
        button.Interactable = true;
        After(ChangeButtonSeconds, ChangeButton);
    }

    /// <summary>2.3 s into the reveal: the base reward follows 0.8 s later.</summary>
    public void ChangeButton()
    {
        After(CreditSeconds, CreditBase);
        button.Interactable = true;
    }

    /// <summary>Adds <see cref="giveCoins"/> to the balance shown here and to the stored one.</summary>
    public void UpdateCoins()
    {
        coins = SettingKeys.Grow(coins, giveCoins);
        coinsT.Text = Decimal(coins);
        Runtime.Settings.WriteInt(SettingKeys.CoinsG, coins);
    }

    /// <summary>1 s into the reveal (scaled time): the publisher may ask for a rating.</summary>
    public void ShowVictory() => Pellmark.TryToShowAppRater();

    /// <summary>1.5 s into a winner's reveal: the first-place banner, with a heavy pulse.</summary>
    public void ShowVictory2()
    {
        victoryP.SetActive(true);
        Haptics.Play(HapticFeedback.HeavyImpact);
    }

    /// <summary>A flying coin reached the balance.</summary>
    public void AddCoins() => Haptics.Play(HapticFeedback.MediumImpact);

    /// <summary>Continue: an interstitial when the last ad is long enough ago, and the next race at once.</summary>
    public void GetCoins()
    {
        if (_leaving) return;
        _leaving = true;
        // The reload ends this screen before its pending steps run; the coins already won go with the player.
        CreditBase();
        CreditExtra();
        if (AdsTimer.Instance!.adsTimer > AdsPauseSeconds)
        {
            Runtime.Log.Info(AdsLogLine);
            Pellmark.ShowInterstitial(MyInterstitialCompleteCallback, false, null);
        }
        GameScript.Instance!.replaceGameScene("Game");
    }

    /// <summary>The double-reward offer: plays a rewarded video when one is ready.</summary>
    public void ShowRVX2Coins()
    {
        if (!Pellmark.IsRewardedVideoAvailable()) return;
        x2Coins.SetActive(false);
        Pellmark.ShowRewardedVideo(MyRewardedVideoCompleteCallback, null);
    }

    /// <summary>The double-reward video closed; <paramref name="completed"/> when it earned the reward.</summary>
    public void MyRewardedVideoCompleteCallback(bool completed)
    {
        if (!completed) return;
        // A video finished before the base reward's step: the base goes in first, so the total stays the three times shown.
        CreditBase();
        gainText.Text = Decimal(SettingKeys.Saturate(3L * giveCoins));
        giveCoins = SettingKeys.Saturate(2L * giveCoins);
        _extraPending = true;
        // Past continue the screen may be gone before a delayed credit runs.
        if (_leaving) CreditExtra();
        else After(VideoCreditSeconds, CreditExtra);
        for (int i = 0; i < FlyingCoins; i++) LaunchCoin(i);
        AdsTimer.Instance!.adsTimer = 0;
    }

    /// <summary>The interstitial closed: the ad pause starts over.</summary>
    public void MyInterstitialCompleteCallback()
    {
        AdsTimer.Instance!.adsTimer = 0;
        Runtime.Settings.WriteInt(SettingKeys.AdsTry, 0);
    }

    /// <summary>
    /// Says what the distance on the board and the bar is made of: the <paramref name="jump"/> the race's
    /// counter showed and the <paramref name="bonus"/> the results add to it.
    /// </summary>
    public void ShowJump(int jump, int bonus)
    {
        if (JumpText is not null) JumpText.Text = LocalizationTables.Of(Runtime).Format(JumpKey, Decimal(jump), Decimal(bonus));
    }

    /// <summary>Raised by the bike when the rider lands on the island.</summary>
    public void ShowNewIslandUnlock() => NewIslandUnlock.SetActive(true);

    protected override void OnFrame() => uiGame?.SetActive(false);

    private void CreditBase()
    {
        if (_baseCredited) return;
        _baseCredited = true;
        UpdateCoins();
    }

    private void CreditExtra()
    {
        if (!_extraPending) return;
        _extraPending = false;
        UpdateCoins();
    }

    private void LaunchCoin(int i)
    {
        var coin = Runtime.Create(_particleCoin, Vector3.Zero, Quaternion.Identity, Owner);
        var layout = coin.Get<RectLayout>()!;
        var image = coin.Get<UiImage>()!;
        layout.Offset = Vector2.Zero;
        image.Colour = image.Colour.WithAlpha(0f);
        var scatter = new Vector2(Runtime.Random.Range(-400, 400), Runtime.Random.Range(-400, 400));
        var balance = coinsT.Layout;
        Runtime.Tweens.Sequence(coin).Unscaled()
            .Wait(0.02f * i)
            .Then(UiMotion.Fade(image, 1f, 0.2f))
            .Then(UiMotion.MoveOffset(layout, () => layout.Offset + scatter, 1f).Ease(Ease.OutExpo))
            .Wait(0.05f * i + 0.1f)
            .Then(UiMotion.MoveOffset(layout, () => UiMotion.OffsetOnto(layout, balance), 0.5f).Ease(Ease.InExpo))
            .Then(AddCoins)
            .Then(UiMotion.Scale(layout, 0f, 0.2f));
        coin.Destroy(FlyingCoinLifeSeconds);
    }

    /// <summary>A step of the reveal after <paramref name="seconds"/> of real time; it dies with the screen.</summary>
    private void After(float seconds, Action step) => Runtime.Tweens.Delay(seconds, step, this).Unscaled();

    private string DistanceText(int shown) => Decimal(shown) + "/" + Decimal(targetDistance) + " ft";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Gather(SceneObject obj, List<RankingLine> rows)
    {
        foreach (var child in obj.Children)
        {
            if (child.Get<RankingLine>() is { } line) rows.Add(line);
            Gather(child, rows);
        }
    }
}
