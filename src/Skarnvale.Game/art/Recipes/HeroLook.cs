using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>A hero's colours and hair style; every picture of the hero is drawn from it.</summary>
public sealed record HeroLook(string Name, Color Skin, Color Hair, Color Shirt, Color Pants, Color Shoes, Color Accent, int HairStyle)
{
    /// <summary>The same hero with every colour mixed towards <paramref name="colour"/>.</summary>
    public HeroLook Tinted(Color colour, float amount) => this with
    {
        Skin = Color.Lerp(Skin, colour, amount),
        Hair = Color.Lerp(Hair, colour, amount),
        Shirt = Color.Lerp(Shirt, colour, amount),
        Pants = Color.Lerp(Pants, colour, amount),
        Shoes = Color.Lerp(Shoes, colour, amount),
        Accent = Color.Lerp(Accent, colour, amount),
    };
}
