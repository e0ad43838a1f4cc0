/*
 * Turns a rating into three separate show or hide calls, one per star, filling from Star1 upwards.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The three stars of a hero's rating.</summary>
public sealed class HeroStars : ScriptBehaviour
{
    // Set in the scene.
    public HeroStar Star1 { get; set; } = null!;

    public HeroStar Star2 { get; set; } = null!;

    public HeroStar Star3 { get; set; } = null!;

    public void Display(Stars stars)
    {
        // Each case sets all three stars, so a view reused for another hero keeps nothing of the
        // previous rating: Three then One hides Star2 and Star3. Any other value changes nothing.
        switch (stars)
        {
            case Stars.One:
                Star1.Show();
                Star2.Hide();
                Star3.Hide();
                break;
            case Stars.Two:
                Star1.Show();
                Star2.Show();
                Star3.Hide();
                break;
            case Stars.Three:
                Star1.Show();
                Star2.Show();
                Star3.Show();
                break;
        }
    }
}
