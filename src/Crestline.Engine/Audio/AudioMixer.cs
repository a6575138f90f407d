namespace Crestline.Engine.Audio;

/// <summary>
/// Volume routing: groups in a tree under <see cref="Master"/>, each group's volume read from a named
/// parameter in dB ("volEff", "volMusic", any name). Changes take effect on playing sources at their next frame hook.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this a group is silent.</summary>
    public const float SilentDb = -80f;

    private readonly Dictionary<string, float> _volumes = new();
    private readonly List<AudioGroup> _groups = new();

    public AudioMixer()
    {
        Master = new AudioGroup(this, "Master", null, null);
        _groups.Add(Master);
    }

    public AudioGroup Master { get; }

    public IReadOnlyList<AudioGroup> Groups => _groups;

    /// <summary>Bumped on every volume change; sources compare it to know when to re-apply.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master by default) whose volume is the parameter named <paramref name="volumeParameter"/>.</summary>
    public AudioGroup AddGroup(string name, string? volumeParameter = null, AudioGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var group = new AudioGroup(this, name, parent ?? Master, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    public void SetVolumeDb(string parameter, float db)
    {
        _volumes[parameter] = db;
        Version++;
    }

    /// <summary>The parameter's value; 0 dB (unchanged volume) while never set.</summary>
    public float GetVolumeDb(string parameter) => _volumes.GetValueOrDefault(parameter, 0f);

    /// <summary>Linear gain of a level in dB; 0 at or below <see cref="SilentDb"/>.</summary>
    public static float GainOf(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}

/// <summary>A mixer group that sources play through; its gain multiplies its parents'.</summary>
public sealed class AudioGroup
{
    internal AudioGroup(AudioMixer mixer, string name, AudioGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioGroup? Parent { get; }

    /// <summary>The mixer parameter that sets this group's volume; null for a fixed 0 dB.</summary>
    public string? VolumeParameter { get; }

    public float VolumeDb => VolumeParameter is null ? 0f : Mixer.GetVolumeDb(VolumeParameter);

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float Gain => AudioMixer.GainOf(VolumeDb) * (Parent?.Gain ?? 1f);
}
