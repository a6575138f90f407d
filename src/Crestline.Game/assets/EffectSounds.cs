using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The ride's sound effects, synthesised once on first use (or by <see cref="SynthesiseAll"/>): short,
/// bright and dry so that many can overlap during a fast run without muddying.
/// </summary>
public static class EffectSounds
{
    private static readonly Lazy<AudioClip> _coin = new(() => AudioClip.Generate("coin", 0.28f, t =>
        Decay(t, 14f) * (0.55f * Sine(1568f, t) + 0.35f * Sine(2349f, t) * Step(t, 0.06f))));

    private static readonly Lazy<AudioClip> _perfect = new(() => AudioClip.Generate("perfect", 0.45f, t =>
        0.5f * Arpeggio(t, 0.07f, 1047f, 1319f, 1568f) * Decay(t, 5f)));

    private static readonly Lazy<AudioClip> _frenzy = new(() => AudioClip.Generate("frenzy", 0.7f, t =>
        Decay(t, 3.5f) * (0.4f * Arpeggio(t, 0.055f, 784f, 1047f, 1319f, 1568f, 2093f) + 0.12f * Saw(t * (220f + 440f * t))))); 

    private static readonly Lazy<AudioClip> _land = new(() => AudioClip.Generate("land", 0.22f, t =>
        Decay(t, 18f) * (0.8f * Sine(95f - 120f * t, t) + 0.25f * Noise(t) * Decay(t, 40f))));

    private static readonly Lazy<AudioClip> _hit = new(() => AudioClip.Generate("hit", 0.18f, t =>
        Decay(t, 30f) * (0.5f * Noise(t) + 0.3f * Sine(2750f, t) + 0.2f * Sine(4120f, t))));

    private static readonly Lazy<AudioClip> _bounce = new(() => AudioClip.Generate("bounce", 0.5f, t =>
        Decay(t, 4.5f) * 0.6f * MathF.Sin(MathF.Tau * (180f * t + 520f * t * t) + 3f * MathF.Sin(MathF.Tau * 14f * t))));

    private static readonly Lazy<AudioClip> _boost = new(() => AudioClip.Generate("boost", 0.8f, t =>
        (1f - Decay(t, 20f)) * Decay(t, 2.8f) * (0.35f * Noise(t) + 0.3f * Saw(t * (90f + 260f * t)))));

    /// <summary>A bright two-note ding; pitched up for coins taken in a quick row.</summary>
    public static AudioClip Coin => _coin.Value;

    /// <summary>A quick rising three-note arpeggio.</summary>
    public static AudioClip Perfect => _perfect.Value;

    /// <summary>A longer five-note run over a rising buzz.</summary>
    public static AudioClip Frenzy => _frenzy.Value;

    /// <summary>A soft low thump.</summary>
    public static AudioClip Land => _land.Value;

    /// <summary>A metallic clank for hard hits.</summary>
    public static AudioClip Hit => _hit.Value;

    /// <summary>A springy boing.</summary>
    public static AudioClip Bounce => _bounce.Value;

    /// <summary>A rushing whoosh that swells and fades.</summary>
    public static AudioClip Boost => _boost.Value;

    /// <summary>Makes every clip now, so that the first perfect or boost of a race does not stall to make its sound.</summary>
    public static void SynthesiseAll()
    {
        foreach (var clip in (ReadOnlySpan<Lazy<AudioClip>>)[_coin, _perfect, _frenzy, _land, _hit, _bounce, _boost]) _ = clip.Value;
    }

    internal static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    internal static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));

    internal static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Step(float t, float from) => t >= from ? 1f : 0f;

    // Each note starts `gap` after the previous and rings on under the next.
    private static float Arpeggio(float t, float gap, params ReadOnlySpan<float> notes)
    {
        float sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float local = t - i * gap;
            if (local < 0f) break;
            sum += Sine(notes[i], local) * Decay(local, 9f);
        }
        return sum / MathF.Sqrt(notes.Length);
    }

    // Sample-index hash noise: the same clip every run, with no draw on the game's random source.
    internal static float Noise(float t)
    {
        uint x = (uint)(t * AudioClip.DefaultSampleRate) * 747796405u + 2891336453u;
        x ^= x >> 13;
        x *= 0x5bd1e995u;
        x ^= x >> 15;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}
