namespace Crestline.Engine.Audio;

/// <summary>A mono sound made of samples in [-1, 1]; the game synthesises its clips in code.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples as given (not copied): leave them unchanged once the clip has played.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t is <paramref name="wave"/>(t), clamped to [-1, 1].</summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[Math.Max(0, (int)(seconds * sampleRate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
        return FromSamples(name, samples, sampleRate);
    }
}
