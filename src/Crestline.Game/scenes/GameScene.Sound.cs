/*
 * Creates the race's sound sources under one owner object and ties the player's crash, finish and
 * island events to them. The music source is borrowed from GameAudio when there is one, and
 * otherwise made here like the rest. The player must already be in GameSceneParts, since its
 * events are subscribed to at the end.
 */
using Crestline.Game.Assets;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    private const float MusicVolume = 0.4f;

    /// <summary>
    /// Returns null when there is no GameAudio, which makes the caller's ?? fall through to a
    /// looping source of its own at the same volume.
    /// </summary>
    private static AudioSource? Music(GameAudio? audio)
    {
        if (audio is null) return null;
        var music = audio.MusicSource;
        music.Clip = MusicBed.Clip;
        music.Volume = MusicVolume;
        return music;
    }

    // The race's shared sounds, one source each: the music through "volMusic", the rest through "volEff".
    // The bike's crash, finish and island landing sound through it.
    private static void BuildSound(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var owner = runtime.CreateObject("SFXManager");
        var audio = GameAudio.Instance;
        // Runs before the SfxSounds clips are read below; keep that order.
        SfxSounds.SynthesiseAll();
        // Without an explicit group a source joins the effects group, or none when GameAudio is
        // missing.
        AudioSource Source(string name, AudioClip clip, float volume, bool loop = false, AudioGroup? group = null)
        {
            var source = runtime.CreateObject(name, owner).Add<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.Loop = loop;
            source.Group = group ?? audio?.Effects;
            return source;
        }
        var sfx = owner.Add(new SFXManager
        {
            land = Source("land", EffectSounds.Land, 0.6f),
            pop = Source("pop", SfxSounds.Pop, 0.5f),
            finalSpeed = Source("finalSpeed", SfxSounds.FinalSpeed, 0.7f),
            bikeRun = Source("bikeRun", SfxSounds.BikeRun, 0f, loop: true),
            background = Music(audio) ?? Source("background", MusicBed.Clip, MusicVolume, loop: true),
            bell = Source("bell", SfxSounds.Bell, 0.6f),
            crash = Source("crash", SfxSounds.Crash, 0.8f),
            coin = Source("coin", EffectSounds.Coin, 0.4f),
            wind = Source("wind", SfxSounds.Wind, SFXManager.CalmWindVolume, loop: true),
        });

        var bike = parts.Player;
        bike.Crashed += sfx.Crash;
        // The finish distance is dropped, as the sound does not depend on it.
        bike.Finished += _ => sfx.FinalSpeed();
        bike.IslandReached += sfx.Bell;
    }
}
