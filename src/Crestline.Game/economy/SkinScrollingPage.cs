/*
 * Fades a header's title colour and background alpha together; SkinScrolling closes the other
 * pages' headers, then opens the current one after a short delay.
 */
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>One header above the shop's pages: its title lights up while its page is shown.</summary>
public sealed class SkinScrollingPage : Component
{
    public const float FadeSeconds = 0.25f;

    public sealed class Reference
    {
        public UiText? _Title;
        public UiImage? _BackGround;
    }

    public Reference _Reference = new();
    public Rgba _TitleColorOn = UiStyle.Ink;
    public Rgba _TitleColorOff = UiStyle.Muted;

    public void OpenPage() => Fade(_TitleColorOn, 1f);

    /// <summary>
    /// The background fades out entirely, while the title only changes colour.
    /// </summary>
    public void ClosePage() => Fade(_TitleColorOff, 0f);

    private void Fade(Rgba title, float backgroundAlpha)
    {
        var tweens = Runtime.Tweens;
        if (_Reference._Title is { } text)
        {
            // Completing the old fade first means an open that interrupts a close starts from the
            // full off colour, with no two tweens writing it.
            tweens.KillAll(text, complete: true);
            tweens.Colour(text, () => text.Colour, c => text.Colour = c, title, FadeSeconds).Unscaled();
        }
        if (_Reference._BackGround is { } background)
        {
            tweens.KillAll(background, complete: true);
            UiMotion.Fade(background, backgroundAlpha, FadeSeconds).Unscaled();
        }
    }
}
