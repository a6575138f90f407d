using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The game's audio mixer, made once at start-up and kept across scene loads: sound effects play
/// through <see cref="Effects"/> (volume "volEff"), music through <see cref="Music"/> ("volMusic").
/// </summary>
public sealed class GameAudio : SingletonMB<GameAudio>
{
    public const string EffectsVolume = "volEff";
    public const string MusicVolume = "volMusic";

    public GameAudio()
    {
        Effects = Mixer.AddGroup("Effects", EffectsVolume);
        Music = Mixer.AddGroup("Music", MusicVolume);
    }

    /// <summary>The mixer whose exposed volumes the splash sets.</summary>
    public AudioMixer Mixer { get; } = new();
    /// <summary>Sound effects, under "volEff".</summary>
    public AudioGroup Effects { get; }
    /// <summary>Music, under "volMusic".</summary>
    public AudioGroup Music { get; }

    /// <summary>
    /// The music bed's source, on this object so that it survives the reload between races and plays on
    /// through it; made on first use.
    /// </summary>
    public AudioSource MusicSource
    {
        get
        {
            if (_musicSource is not null) return _musicSource;
            _musicSource = Runtime.CreateObject("Music", Owner).Add<AudioSource>();
            _musicSource.Group = Music;
            _musicSource.Loop = true;
            return _musicSource;
        }
    }

    private AudioSource? _musicSource;

    protected override void OnCreated() => Owner.KeepAcrossLoads();
}
