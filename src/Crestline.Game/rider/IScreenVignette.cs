namespace Crestline.Game.Rider;

/// <summary>The view's vignette as the bike's feedback drives it: 0 shows nothing, 1 is the darkest.</summary>
public interface IScreenVignette
{
    float Intensity { get; set; }
}
