namespace Skarnvale.Engine;

/// <summary>A named set of target volumes for some of a mixer's groups; groups it does not name are left alone.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly List<(AudioMixerGroup Group, float Volume)> _targets = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public int TargetCount => _targets.Count;

    /// <summary>Sets the volume this snapshot gives <paramref name="group"/>.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.Mixer, Mixer))
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        AudioMixerGroup.CheckGain(volume);
        var i = _targets.FindIndex(t => ReferenceEquals(t.Group, group));
        if (i >= 0)
            _targets[i] = (group, volume);
        else
            _targets.Add((group, volume));
        return this;
    }

    public bool TryGetVolume(AudioMixerGroup group, out float volume)
    {
        foreach (var (g, v) in _targets)
        {
            if (ReferenceEquals(g, group))
            {
                volume = v;
                return true;
            }
        }

        volume = 0f;
        return false;
    }

    /// <summary>
    /// Moves every group this snapshot names from where it is now to its target, linearly over
    /// <paramref name="timeToReach"/> seconds of unscaled time; 0 or less applies the targets at once.
    /// </summary>
    public void TransitionTo(float timeToReach)
    {
        if (float.IsNaN(timeToReach))
            throw new ArgumentOutOfRangeException(nameof(timeToReach), "A transition time must be a number.");
        foreach (var (group, volume) in _targets)
            group.TransitionTo(volume, timeToReach);
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
