/*
 * Draws a face as small shapes on a sketch, for the heroes and for the shopkeeper alike. One
 * switch picks the eyes and mouth, placed as offsets from the middle multiplied by the size.
 * Callers draw the head first and the face afterwards, because the shapes simply land on top of
 * what is already there.
 */
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>Eyes and mouths, drawn round a face's middle (x, y) with the eyes a gap apart.</summary>
public static class Faces
{
    public static void Draw(Sketch s, Face face, float x, float y, float gap = 16f, float size = 1f)
    {
        // The gap is not scaled by size, so a caller that enlarges a face widens it too: the
        // shopkeeper passes 20 with size 1.3, which puts the eyes at 40 and 60 round x = 50.
        var lx = x - gap / 2f;
        var rx = x + gap / 2f;
        using var _ = s.NoInk();
        switch (face)
        {
            case Face.Calm:
            case Face.Angry:
                s.Ellipse(lx, y, 2.8f * size, 3.8f * size, P.Ink).Ellipse(rx, y, 2.8f * size, 3.8f * size, P.Ink);
                s.Circle(lx + 0.9f * size, y - 1.4f * size, 1.1f * size, P.White).Circle(rx + 0.9f * size, y - 1.4f * size, 1.1f * size, P.White);
                if (face == Face.Angry)
                    s.Line(lx - 4 * size, y - 7 * size, lx + 3 * size, y - 4 * size, 1.4f * size, P.Ink).Line(rx + 4 * size, y - 7 * size, rx - 3 * size, y - 4 * size, 1.4f * size, P.Ink);
                // The angry mouth takes the opposite side of the circle and so bends the other
                // way; its centre moves from 4 to 13 to keep the curve at about the same height.
                s.Arc(x, y + (face == Face.Angry ? 13 : 4) * size, 5 * size, 1.6f * size, face == Face.Angry ? -40 : 130, face == Face.Angry ? 40 : 230, P.Ink);
                break;
            case Face.Blink:
                s.Line(lx - 3 * size, y, lx + 3 * size, y, 1.2f * size, P.Ink).Line(rx - 3 * size, y, rx + 3 * size, y, 1.2f * size, P.Ink);
                s.Arc(x, y + 4 * size, 5 * size, 1.6f * size, 130, 230, P.Ink);
                break;
            case Face.Happy:
                s.Arc(lx, y + 1.5f * size, 3.5f * size, 1.6f * size, -70, 70, P.Ink).Arc(rx, y + 1.5f * size, 3.5f * size, 1.6f * size, -70, 70, P.Ink);
                s.Ellipse(x, y + 9 * size, 5 * size, 3.5f * size, P.DarkRed);
                break;
            case Face.Hurt:
                s.Line(lx - 3 * size, y - 3 * size, lx + 3 * size, y, 1.3f * size, P.Ink).Line(lx - 3 * size, y + 3 * size, lx + 3 * size, y, 1.3f * size, P.Ink);
                s.Line(rx + 3 * size, y - 3 * size, rx - 3 * size, y, 1.3f * size, P.Ink).Line(rx + 3 * size, y + 3 * size, rx - 3 * size, y, 1.3f * size, P.Ink);
                s.Ellipse(x, y + 9 * size, 3.5f * size, 4.5f * size, P.DarkRed);
                break;
            // Dizzy lands here, as would a value outside the enum, and gets crossed eyes.
            default:
                s.Line(lx - 3 * size, y - 3 * size, lx + 3 * size, y + 3 * size, 1.2f * size, P.Ink).Line(lx - 3 * size, y + 3 * size, lx + 3 * size, y - 3 * size, 1.2f * size, P.Ink);
                s.Line(rx - 3 * size, y - 3 * size, rx + 3 * size, y + 3 * size, 1.2f * size, P.Ink).Line(rx - 3 * size, y + 3 * size, rx + 3 * size, y - 3 * size, 1.2f * size, P.Ink);
                s.Arc(x, y + 10 * size, 4 * size, 1.6f * size, -60, 60, P.Ink);
                break;
        }
    }
}
