using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>The scene-transition layer around a <see cref="BlackoutFader"/>.</summary>
public sealed class ReplaceLayer : Component
{
    /// <summary>The black image that does the fading.</summary>
    public BlackoutFader? Fader;

    /// <summary>Fades to black and stays.</summary>
    public void Show() => Fader!.Show();

    /// <summary>Black and back over <paramref name="time"/>; then the fader and this layer are gone.</summary>
    public void FadeScreen(float time)
    {
        Fader!.FadeScreen(time);
        Fader.Owner.Destroy(time);
        Owner.Destroy(time);
    }
}
