using Crestline.Engine;
using static Crestline.Game.Assets.EffectSounds;

namespace Crestline.Game.Assets;

/// <summary>
/// The music bed: four bars of a bright I–V–vi–IV in C at 120 beats a minute (8 s), a pad, a bass and a
/// plucked arpeggio, made once and looped. Every note starts and ends inside the loop, so it joins cleanly.
/// </summary>
public static class MusicBed
{
    public const float BarSeconds = 2f;
    private const float Beat = BarSeconds / 4f;

    // Root, third and fifth of each bar's chord, in Hz: C, G, Am, F.
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [196.00f, 246.94f, 293.66f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
    ];

    private static readonly Lazy<AudioClip> _clip = new(() => AudioClip.Generate("music", BarSeconds * Chords.Length, Sample));

    public static AudioClip Clip => _clip.Value;

    private static float Sample(float t)
    {
        int bar = Math.Min((int)(t / BarSeconds), Chords.Length - 1);
        float inBar = t - bar * BarSeconds;
        var chord = Chords[bar];
        // The pad swells in and out within its bar.
        float padEnvelope = MathF.Min(1f, inBar / 0.15f) * MathF.Min(1f, (BarSeconds - inBar) / 0.15f);
        float pad = 0f;
        foreach (float hz in chord) pad += Sine(hz, t) + 0.3f * Sine(hz * 2f, t);
        float bass = Sine(chord[0] / 2f, t) * Pluck(inBar % (Beat * 2f), 5f);
        int step = (int)(inBar / (Beat / 2f));
        float arpLocal = inBar - step * (Beat / 2f);
        float arp = Sine(chord[step % 3] * 2f, t) * Pluck(arpLocal, 16f);
        return 0.06f * padEnvelope * pad + 0.22f * bass + 0.12f * arp;
    }

    // A quick rise and a decay, closed to silence at the note's end.
    private static float Pluck(float local, float rate) => MathF.Min(1f, local / 0.005f) * Decay(local, rate);
}
