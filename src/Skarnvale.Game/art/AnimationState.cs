namespace SkarnvaleOnECS.Art;

/// <summary>One named state of an animation: its frames (all of one size) and how they play.</summary>
public sealed record AnimationState(string Name, IReadOnlyList<PictureRecipe> Frames, float FrameRate, bool Loop = true);
