using Crestline.Game.Assets;

namespace Crestline.Game.Frontend;

/// <summary>What every button of the game's screens has: it sinks when held, and clicks with a sound and a tap.</summary>
public static class ButtonFeel
{
    public const float ClickVolume = 0.5f;

    public static UiButton Add(UiButton button)
    {
        button.Owner.Add<CustomButton>();
        var sound = button.Owner.Add<AudioSource>();
        sound.Clip = SfxSounds.Click;
        sound.Volume = ClickVolume;
        sound.Group = GameAudio.Instance?.Effects;
        var clicking = button.Owner.Add<Clicking>();
        clicking.effect = sound;
        button.Clicked += () => clicking.clicked();
        return button;
    }
}
