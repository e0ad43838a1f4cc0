using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>An enemy's colours and the extras that tell the kinds apart.</summary>
public sealed record CreatureLook(string Key, Color Body, Color Belly, CreatureExtra Extra, Face Face = Face.Angry)
{
    public CreatureLook Tinted(Color colour, float amount) => this with
    {
        Body = Color.Lerp(Body, colour, amount),
        Belly = Color.Lerp(Belly, colour, amount),
    };
}
