namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>How a figure stands in one frame: the walk step (0-3), a bob up or down, a lean, the face and extras.</summary>
public readonly record struct Pose(int Step = 0, float Bob = 0f, float Lean = 0f, Face Face = Face.Calm, float Glow = 0f, bool ArmsUp = false);
