/*
 * Keeps clips in the order they were added and finds them by exact, case-sensitive name. AddClip
 * rejects a second clip of the same name, so a lookup has at most one match; SpriteAnimator gets
 * its clips through FindClip and DefaultClip.
 */
namespace Skarnvale.Engine;

/// <summary>The states an animator can play: clips by name, one of them the default.</summary>
public sealed class SpriteAnimatorController
{
    private readonly List<SpriteAnimationClip> _clips = [];
    private string? _defaultState;

    public SpriteAnimatorController(string name, params SpriteAnimationClip[] clips)
    {
        Name = name;
        foreach (var clip in clips)
            AddClip(clip);
    }

    public string Name { get; }

    public IReadOnlyList<SpriteAnimationClip> Clips => _clips;

    /// <summary>The state played by default; the first clip unless set.</summary>
    public string? DefaultState
    {
        // Worked out on each read: with nothing set, adding "idle" then "run" gives "idle", and no
        // clips gives null.
        get => _defaultState ?? (_clips.Count > 0 ? _clips[0].Name : null);
        set
        {
            // The clip must be added before it is named here; null returns to the first clip.
            if (value != null && FindClip(value) == null)
                throw new ArgumentException($"The controller '{Name}' has no state named '{value}'.", nameof(value));
            _defaultState = value;
        }
    }

    public SpriteAnimationClip? DefaultClip => DefaultState is { } name ? FindClip(name) : null;

    public void AddClip(SpriteAnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (FindClip(clip.Name) != null)
            throw new ArgumentException($"The controller '{Name}' already has a state named '{clip.Name}'.", nameof(clip));
        _clips.Add(clip);
    }

    public SpriteAnimationClip? FindClip(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name == name)
                return clip;
        }

        // SpriteAnimator relies on this null to log an unknown state or fall back to the default.
        return null;
    }

    public bool HasState(string name) => FindClip(name) != null;

    public override string ToString() => Name;
}
