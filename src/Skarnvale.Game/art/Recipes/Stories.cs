/*
 * Builds one story cover as a PictureRecipe by layering shapes in a Sketch: sky, sun or moon,
 * hills, the heroine if asked for, and a glyph. Cover derives the sky, pose and glyph from a story
 * index that counts from 1, with Subject naming the glyph.
 */
using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The covers of the picture stories: a small scene each, the heroine's series with Brisel in it.</summary>
public static class Stories
{
    private static readonly Color[] Skies = [P.Sky, P.Hex(0xF6B774), P.Hex(0x9FB8E8), P.Night, P.Rose, P.Light(P.Teal, 0.3f)];

    public static PictureRecipe Cover(string key, int index, bool heroine)
    {
        var s = new Sketch(75f);
        // The other series starts three skies further on, so equal indexes differ: story 1 gets
        // Sky for the heroine and Night otherwise.
        var sky = Skies[(index - 1 + (heroine ? 0 : 3)) % Skies.Length];
        s.Box(50, 37.5f, 96, 71, P.Vertical(P.Light(sky, 0.35f), sky), 10);
        using (s.NoInk())
        {
            if (sky == P.Night)
            {
                s.Circle(78, 18, 7, P.Cream);
                for (var i = 0; i < 5; i++)
                    s.Star(12 + i * 14, 10 + (i % 2) * 8, 4, 2.5f, 1f, P.White);
            }
            else
            {
                s.Circle(80, 16, 8, P.Alpha(P.Yellow, 0.95f));
            }
        }

        s.Ellipse(30, 78, 44, 18, P.Green).Ellipse(76, 80, 40, 16, P.DarkGreen);
        if (heroine)
        {
            var look = Heroes.Looks[0];
            // The inner push brings the point (50, 93) to the origin, so the outer one shrinks the
            // figure about that point and sets it at (28, 66).
            using (s.Push(28, 66, 0f, 0.42f))
            using (s.Push(-50, -93))
                Heroes.Figure(s, look, new Pose(Face: index % 2 == 0 ? Face.Happy : Face.Calm, ArmsUp: index >= 4));
        }

        using (s.Push(heroine ? 60 : 36, 24, 0f, heroine ? 0.42f : 0.5f))
            Glyphs.Draw(s, Subject(index, heroine));
        return new PictureRecipe(key, 200, 150, s.Shapes.ToArray(), new Vector2(50, 37.5f), 2f);
    }

    private static string Subject(int index, bool heroine) => heroine
        ? (index switch { 1 => "puzzle", 2 => "ladybug", 3 => "gift", 4 => "star", _ => "heart" })
        : (index switch { 1 => "frog", 2 => "beehive", 3 => "lavaball", 4 => "sunnybunny", 5 => "blackhole", _ => "soup" });
}
