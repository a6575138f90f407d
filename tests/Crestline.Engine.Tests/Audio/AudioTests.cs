/*
 * Checks the mixer's volume arithmetic and the playback of a source on a runtime without a sound
 * device. The mixer tests set decibels by parameter name and read the resulting group gains. The
 * source tests take a host and a half-second clip from Source, then step frames of 1/60 s to see
 * when playing ends.
 */
namespace Crestline.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB / 20): -20 dB gives 10^-1 = 0.1, and -6.0206 dB gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-100f, 0f)]
    public void Mixer_VolumeRoundTripsInDbAndSetsTheGroupGain(float db, float gain)
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects", "volEff");
        mixer.SetVolumeDb("volEff", db);
        Assert.Equal(db, mixer.GetVolumeDb("volEff"));
        Assert.Equal(gain, effects.Gain, 4);
        Assert.Equal(0f, mixer.GetVolumeDb("volMusic")); // never set: unchanged volume
    }

    [Fact]
    public void Mixer_GroupGainsMultiplyDownTheTree()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx", "volEff");
        var ui = mixer.AddGroup("Ui", "volUi", sfx);
        var music = mixer.AddGroup("Music", "volMusic");
        mixer.SetVolumeDb("volEff", -6.0206f);
        mixer.SetVolumeDb("volUi", -6.0206f);
        mixer.SetVolumeDb("volMusic", -100f);
        // Ui hangs under Sfx and both are at half gain, so 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, ui.Gain, 3);
        // Compared exactly: the formula alone would give 0.00001 at -100 dB, so the mixer has to
        // treat that level as full silence.
        Assert.Equal(0f, music.Gain);
        Assert.Same(ui, mixer.FindGroup("Ui"));
        // A parent group must belong to the same mixer.
        Assert.Throws<ArgumentException>(() => new AudioMixer().AddGroup("x", parent: ui));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The clip lasts 0.5 s, which is 30
    /// frames.
    /// </summary>
    private static (HeadlessHost, AudioSource) Source()
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Sfx").Add<AudioSource>();
        source.Clip = AudioClip.Generate("beep", 0.5f, t => MathF.Sin(t * 880f * MathF.Tau));
        return (host, source);
    }

    [Fact]
    public void Source_PlaysSilentlyWithoutADeviceForTheClipsLength()
    {
        var (host, source) = Source();
        using var _ = host;
        Assert.True(host.Runtime.Audio.IsSilent, "a headless runtime has no sound device");
        var mixer = new AudioMixer();
        source.Group = mixer.AddGroup("Effects", "volEff");
        source.Volume = 0.8f;
        mixer.SetVolumeDb("volEff", -100f);
        Assert.Equal(0f, source.EffectiveVolume);
        // The source is not touched between the two reads, so its effective volume has to follow
        // the group's current gain.
        mixer.SetVolumeDb("volEff", 0f);
        Assert.Equal(0.8f, source.EffectiveVolume, 4);

        source.Play();
        Assert.True(source.IsPlaying);
        // 29 frames are 0.483 s, just short of the clip's end; two more make 0.517 s, just past
        // it. Staying a frame off the exact end keeps rounding out of the result.
        host.Step(29);
        Assert.True(source.IsPlaying, "half a second has not passed");
        host.Step(2);
        Assert.False(source.IsPlaying, "the clip has ended");

        source.Pitch = 2f;
        source.Play();
        // At double pitch the clip takes 0.25 s, or 15 frames; the sixteenth is the margin.
        host.Step(16);
        Assert.False(source.IsPlaying, "double pitch plays in half the time");
    }

    [Fact]
    public void Source_LoopsUntilStoppedOrDisabled()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Loop = true;
        source.Play();
        host.Clock.Paused = true; // sounds follow real time
        // 90 frames are 1.5 s, three times the clip's length, so a source that did not loop would
        // have stopped.
        host.Step(90);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying, "an inactive source is silent");
        source.Play();
        Assert.False(source.IsPlaying, "an inactive source does not start");
    }
}
