namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The expressions a character can wear.</summary>
public enum Face
{
    Calm,
    Blink,
    Happy,
    Hurt,
    Dizzy,
    Angry,
}
