using Crestline.Engine;
using static Crestline.Game.Assets.EffectSounds;

namespace Crestline.Game.Assets;

/// <summary>
/// The sound manager's own clips and the button click, synthesised once: the one-shots ring out within their
/// length; the wind and the bike's run are loops whose every partial fits a whole number of cycles, so they join
/// without a click.
/// </summary>
public static class SfxSounds
{
    private const float WindLoopSeconds = 2f;
    private const float RunLoopSeconds = 1f;

    private static readonly Lazy<AudioClip> _pop = new(() => AudioClip.Generate("pop", 0.12f, t =>
        0.6f * Decay(t, 35f) * Sine(520f + 1400f * t, t)));

    private static readonly Lazy<AudioClip> _finalSpeed = new(() => AudioClip.Generate("finalSpeed", 0.9f, t =>
        (1f - Decay(t, 12f)) * Decay(t, 3f) * (0.3f * Noise(t) + 0.35f * Sine(200f + 500f * t, t))));

    // Bell partials are inharmonic: that is what makes it ring like metal.
    private static readonly Lazy<AudioClip> _bell = new(() => AudioClip.Generate("bell", 0.9f, t =>
        Decay(t, 4f) * (0.45f * Sine(880f, t) + 0.25f * Sine(880f * 2.76f, t) * Decay(t, 6f) + 0.15f * Sine(880f * 5.4f, t) * Decay(t, 10f))));

    private static readonly Lazy<AudioClip> _crash = new(() => AudioClip.Generate("crash", 0.6f, t =>
        Decay(t, 7f) * (0.5f * Noise(t) + 0.45f * Sine(70f - 40f * t, t) * Decay(t, 10f))));

    private static readonly Lazy<AudioClip> _click = new(() => AudioClip.Generate("click", 0.06f, t =>
        0.5f * Decay(t, 80f) * Sine(1800f, t)));

    private static readonly Lazy<AudioClip> _wind = new(() => Loop("wind", WindLoopSeconds, 180f, 900f, 48, 0.8f));

    private static readonly Lazy<AudioClip> _bikeRun = new(() => AudioClip.Generate("bikeRun", RunLoopSeconds, t =>
        // A tyre's hum: a low tone with its harmonics, shaken 8 times a second by the tread.
        (0.7f + 0.3f * Sine(8f, t)) * (0.3f * Sine(60f, t) + 0.18f * Sine(120f, t) + 0.1f * Sine(180f, t) + 0.06f * Sine(300f, t))));

    /// <summary>A short upward blip.</summary>
    public static AudioClip Pop => _pop.Value;
    /// <summary>A swelling rush for the top speed.</summary>
    public static AudioClip FinalSpeed => _finalSpeed.Value;
    /// <summary>A metal ding.</summary>
    public static AudioClip Bell => _bell.Value;
    /// <summary>A thump in a burst of noise.</summary>
    public static AudioClip Crash => _crash.Value;
    /// <summary>A button's tick.</summary>
    public static AudioClip Click => _click.Value;
    /// <summary>A seamless loop of airy noise.</summary>
    public static AudioClip Wind => _wind.Value;
    /// <summary>A seamless loop of the tyres' hum; played faster the faster the bike runs.</summary>
    public static AudioClip BikeRun => _bikeRun.Value;

    public static void SynthesiseAll()
    {
        foreach (var clip in (ReadOnlySpan<Lazy<AudioClip>>)[_pop, _finalSpeed, _bell, _crash, _click, _wind, _bikeRun]) _ = clip.Value;
    }

    // Band noise from many sines with fixed pseudo-random phases, each a whole number of cycles long.
    private static AudioClip Loop(string name, float seconds, float lowHz, float highHz, int partials, float peakLevel)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int p = 0; p < partials; p++)
        {
            float hz = MathF.Round((lowHz + (highHz - lowHz) * p / partials) * seconds) / seconds;
            float phase = MathF.Tau * (Noise(p / (float)AudioClip.DefaultSampleRate) * 0.5f + 0.5f);
            // Lower partials louder, as wind is.
            float amp = 1.5f - p / (float)partials;
            for (int i = 0; i < samples.Length; i++)
                samples[i] += amp * MathF.Sin(MathF.Tau * hz * i / AudioClip.DefaultSampleRate + phase);
        }
        // The phases decide how high the peaks stack: scale the loop so its loudest sample is the peak asked for.
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 0f ? peakLevel / peak : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return AudioClip.FromSamples(name, samples);
    }
}
