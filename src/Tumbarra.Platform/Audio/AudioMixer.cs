namespace Tumbarra.Platform.Audio;

/// <summary>
/// A tree of groups under <see cref="Master"/> with named parameters exposed to the game. An
/// exposed parameter is a group's level in decibels; setting it reaches the audio backend at once,
/// for sounds already playing too.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = [];

    internal AudioMixer(AudioSystem system, string name)
    {
        System = system;
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    internal AudioSystem System { get; }

    /// <summary>A new group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        System.PushGain(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (g.Name == name)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Makes the level of <paramref name="group"/> settable by <paramref name="parameter"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed level in decibels (clamped to -80..+20). Unknown names are logged and ignored.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (parameter == null || !_exposed.TryGetValue(parameter, out var group))
        {
            DebugLog.LogWarning($"Mixer '{Name}' has no exposed parameter '{parameter}'.");
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (parameter != null && _exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }

        decibels = 0f;
        return false;
    }

    /// <summary>Puts an exposed level back to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    internal void OnLevelChanged(AudioMixerGroup group)
    {
        // The gain of every group below changes with it.
        System.PushGain(group);
        for (var i = 0; i < group.Children.Count; i++)
        {
            OnLevelChanged(group.Children[i]);
        }
    }

    public override string ToString() => Name;
}
