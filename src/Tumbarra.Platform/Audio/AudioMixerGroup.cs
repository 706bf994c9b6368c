namespace Tumbarra.Platform.Audio;

/// <summary>
/// A bus of a mixer. Sources routed to it are heard at its gain times the gains of its parents,
/// so muting a parent mutes every group below it.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = [];
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>This group's own level in decibels, -80 to +20.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            var db = Decibels.Clamp(value);
            if (db != _volumeDb)
            {
                _volumeDb = db;
                Mixer.OnLevelChanged(this);
            }
        }
    }

    /// <summary>The linear gain heard through this group, its parents included.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                gain *= Decibels.ToGain(g._volumeDb);
            }

            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
