using System.Collections;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>
/// The loading screen: loads the game scene in the background with its activation held, fills the
/// bar, then fades to black and lets the game scene in under the fade.
/// </summary>
public sealed class LoadingGame : Component
{
    public const float StartDelaySeconds = 1f;
    public const int GameSceneIndex = 2;
    public const float BarTweenSeconds = 1.2f;
    public const float HoldBeforeReplaceSeconds = 1.2f;
    public const float FadeSeconds = 0.8f;

    /// <summary>A held load stops here until it may activate, so this much counts as complete.</summary>
    public const float HeldProgress = 0.9f;

    // The dot rides the 500-unit bar from its left end.
    private const float DotTravel = 500f;
    private const float DotStart = -263f;

    /// <summary>The fade that covers the switch to the game.</summary>
    public ReplaceLayer? ReplaceLayer;
    /// <summary>The bar: a filled image.</summary>
    public UiImage? loading;
    /// <summary>The marker that rides on the bar.</summary>
    public RectLayout? LoadingDot;

    private bool isDone;
    private SceneLoadOperation? operation;
    private bool _enabledBefore;

    /// <summary>Where the bar heads for a load progress: complete at <see cref="HeldProgress"/>.</summary>
    public static float BarTarget(float progress) => Math.Clamp(progress / HeldProgress, 0f, 1f);

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        StartRoutine(loadAsync(StartDelaySeconds, GameSceneIndex));
    }

    protected override void OnFrame()
    {
        if (LoadingDot is not null && loading is not null)
            LoadingDot.Offset = new Vector2(DotTravel * loading.FillAmount + DotStart, 0f);
    }

    /// <summary>Fades to black, lets the game in halfway through, and raises the banner.</summary>
    public void ReplaceScene()
    {
        ReplaceLayer!.Owner.SetActive(true);
        ReplaceLayer.FadeScreen(FadeSeconds);
        CallAfter(ActiveScene, FadeSeconds / 2f);
        Pellmark.ShowBanner();
    }

    /// <summary>Lets the held game scene replace this one (at the end of the frame).</summary>
    public void ActiveScene() => operation!.AllowActivation = true;

    private IEnumerator loadAsync(float delay, int sceneIndex)
    {
        yield return Wait.Seconds(delay);
        operation = Runtime.Scenes.LoadInBackground(sceneIndex);
        operation.AllowActivation = false;
        var bar = loading!;
        while (!operation.IsDone)
        {
            float v = BarTarget(operation.Progress);
            // Each frame's tween replaces the last, so the bar heads for the newest progress only.
            Runtime.Tweens.KillAll(bar);
            Runtime.Tweens.Fill(bar, () => bar.FillAmount, f => bar.FillAmount = f, v, BarTweenSeconds);
            if (v >= 1f && !isDone)
            {
                isDone = true;
                yield return Wait.Seconds(HoldBeforeReplaceSeconds);
                ReplaceScene();
            }
            yield return null;
        }
    }
}
