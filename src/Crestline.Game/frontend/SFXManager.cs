using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Frontend;

/// <summary>
/// The race's shared sounds: the music bed and the wind from the start, one-shots for scene events, and the
/// bike's run. The wind rises with the player's speed; the run is heard while the bike rides the ground in a
/// race, faster and louder the faster it goes. Effects play through "volEff", the music through "volMusic":
/// the settings switches act on the mixer, never here.
/// </summary>
public sealed class SFXManager : SingletonMB<SFXManager>
{
    public const float MinRandomPitch = 0.7f;
    public const float MaxRandomPitch = 1.5f;

    /// <summary>At this speed (m/s) the wind and the run are at their loudest.</summary>
    public const float FullSpeed = 60f;
    public const float CalmWindVolume = 0.05f;
    public const float FullWindVolume = 0.3f;
    public const float RunVolume = 0.3f;
    public const float RunSlowPitch = 0.6f;
    public const float RunFastPitch = 1.8f;

    /// <summary>The sources, in the scene's order. Set in the scene.</summary>
    public AudioSource? land, pop, finalSpeed, bikeRun, background, bell, crash, coin, wind;

    /// <summary>
    /// The draws for the pitches: a generator of the sounds' own, so that playing them never moves the race's
    /// draws. Unseeded in the game.
    /// </summary>
    public IRandom Pitches = new UniformRandom();

    // Once, at its start rather than its first enabling: a scene enables its objects in the order they were
    // made, and the sources may not be live yet when the manager is.
    protected override void OnStarted()
    {
        // The bed may be playing on from the last race: it carries on rather than starting over.
        if (background is { IsPlaying: false }) background.Play();
        wind?.Play();
        // The run loops all race long and is only turned up and down: starting a loop at every landing would
        // open a device stream each time.
        bikeRun?.Play();
    }

    public void Land() => PlayPitched(land);
    public void Pop() => PlayPitched(pop);
    public void Bell() => PlayPitched(bell);
    public void Coin() => PlayPitched(coin);
    public void FinalSpeed() => finalSpeed?.Play();
    public void Crash() => crash?.Play();

    protected override void OnFrame()
    {
        var bike = PlayerMainController.Instance;
        float speed = bike is null ? 0f : bike.Body.Velocity.Length();
        float pace = Math.Clamp(speed / FullSpeed, 0f, 1f);
        if (wind is not null) wind.Volume = CalmWindVolume + (FullWindVolume - CalmWindVolume) * pace;
        if (bikeRun is null) return;
        bool riding = bike is { IsFlying: false, Die: false, IsFinish: false } && GameScript.Instance is { IsGameStart: true };
        bikeRun.Pitch = RunSlowPitch + (RunFastPitch - RunSlowPitch) * pace;
        bikeRun.Volume = riding ? RunVolume * pace : 0f;
    }

    private void PlayPitched(AudioSource? source)
    {
        if (source is null) return;
        source.Pitch = Pitches.Range(MinRandomPitch, MaxRandomPitch);
        source.Play();
    }
}
