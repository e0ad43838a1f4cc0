namespace SkarnvaleOnECS.Art;

/// <summary>
/// How an animation is drawn: its states, each a short run of frames. The first state is the default one, and its
/// first frame is also the key's still picture.
/// </summary>
public sealed class AnimationRecipe
{
    public AnimationRecipe(string key, params AnimationState[] states)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (states.Length == 0 || states.Any(s => s.Frames.Count == 0))
            throw new ArgumentException($"The animation '{key}' needs states with frames.", nameof(states));
        var first = states[0].Frames[0];
        if (states.SelectMany(s => s.Frames).Any(f => f.Width != first.Width || f.Height != first.Height))
            throw new ArgumentException($"The frames of the animation '{key}' differ in size.", nameof(states));
        Key = key;
        States = states;
    }

    public string Key { get; }

    public IReadOnlyList<AnimationState> States { get; }

    public PictureRecipe FirstFrame => States[0].Frames[0];
}
