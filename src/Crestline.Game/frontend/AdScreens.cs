using Crestline.Engine;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>
/// The desktop's stand-in ads, drawn by the game itself: a short "video" that pays when watched to the
/// end and a break the player can skip after a moment. Kept across scene loads, because an ad that
/// opens as the results close plays on over the reloaded race. Game time stands still while an ad is up;
/// ads count in real time.
/// </summary>
public sealed class AdScreens : Component, IAdPresenter
{
    public const float VideoSeconds = 5f;
    public const float BreakSeconds = 5f;
    public const float SkipAfterSeconds = 2f;
    public const string RewardInKey = "ads.rewardin";
    public const string ClosesInKey = "ads.closesin";
    public const string SkipInKey = "ads.skipin";
    private const float WaitingSkipAlpha = 0.45f;

    /// <summary>The rewarded video's screen, with its progress and close control.</summary>
    public SceneObject? VideoScreen;
    /// <summary>How much of the video has played.</summary>
    public UiProgressBar? VideoProgress;
    /// <summary>Seconds until the reward.</summary>
    public UiText? VideoCountdown;
    /// <summary>The interstitial's screen, with its skip control.</summary>
    public SceneObject? BreakScreen;
    /// <summary>Seconds until the break can be skipped, then until it ends.</summary>
    public UiText? BreakCountdown;
    /// <summary>Skips the break once it may.</summary>
    public UiButton? SkipButton;

    private Action<bool>? _videoClosed;
    private Action? _breakClosed;
    private float _shownFor;
    private bool _pausedBefore;

    /// <summary>An ad is up; no other opens meanwhile.</summary>
    public bool IsShowing => _videoClosed is not null || _breakClosed is not null;

    protected override void OnCreated() => Owner.KeepAcrossLoads();

    /// <summary>Plays the video; <paramref name="closed"/> hears once whether it was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool> closed)
    {
        if (IsShowing)
        {
            closed(false);
            return;
        }
        _videoClosed = closed;
        Open(VideoScreen);
        Refresh();
    }

    /// <summary>Shows the break; <paramref name="closed"/> runs once when it goes.</summary>
    public void ShowInterstitial(Action closed)
    {
        if (IsShowing)
        {
            closed();
            return;
        }
        _breakClosed = closed;
        Open(BreakScreen);
        Refresh();
    }

    /// <summary>The video's close control: leaving before the end earns nothing.</summary>
    public void CloseVideo() => EndVideo(earned: false);

    /// <summary>The break's skip control, live once <see cref="SkipAfterSeconds"/> have passed.</summary>
    public void SkipBreak()
    {
        if (_breakClosed is not null && _shownFor >= SkipAfterSeconds) EndBreak();
    }

    protected override void OnFrame()
    {
        if (!IsShowing) return;
        _shownFor += Clock.UnscaledDelta;
        if (_videoClosed is not null && _shownFor >= VideoSeconds) EndVideo(earned: true);
        else if (_breakClosed is not null && _shownFor >= BreakSeconds) EndBreak();
        else Refresh();
    }

    private void Open(SceneObject? screen)
    {
        _shownFor = 0f;
        _pausedBefore = Clock.Paused;
        Clock.Paused = true;
        screen?.SetActive(true);
    }

    private void Refresh()
    {
        if (_videoClosed is not null)
        {
            if (VideoProgress is not null) VideoProgress.Value = _shownFor / VideoSeconds;
            if (VideoCountdown is not null) VideoCountdown.Text = Texts.Format(RewardInKey, SecondsLeft(VideoSeconds));
        }
        else
        {
            bool canSkip = _shownFor >= SkipAfterSeconds;
            if (SkipButton is not null)
            {
                SkipButton.Interactable = canSkip;
                if (SkipButton.Get<UiGroup>() is { } group) group.Alpha = canSkip ? 1f : WaitingSkipAlpha;
            }
            if (BreakCountdown is not null)
                BreakCountdown.Text = canSkip ? Texts.Format(ClosesInKey, SecondsLeft(BreakSeconds)) : Texts.Format(SkipInKey, SecondsLeft(SkipAfterSeconds));
        }
    }

    private LocalizationTables Texts => LocalizationTables.Of(Runtime);

    private string SecondsLeft(float total) =>
        ((int)MathF.Ceiling(MathF.Max(0f, total - _shownFor))).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void EndVideo(bool earned)
    {
        var closed = _videoClosed;
        if (closed is null) return;
        _videoClosed = null;
        Close(VideoScreen);
        closed(earned);
    }

    private void EndBreak()
    {
        var closed = _breakClosed!;
        _breakClosed = null;
        Close(BreakScreen);
        closed();
    }

    private void Close(SceneObject? screen)
    {
        screen?.SetActive(false);
        // The clock goes back as the ad found it, before the caller reacts to the ad's end.
        Clock.Paused = _pausedBefore;
    }
}
