/*
 * Registers the pictures used by menus and panels in one pass over the recipe book. Add works
 * mostly from tables and lists of keys, glyph names and colours, and leaves the common badge
 * shapes to Icons and the story covers to Stories. The private methods draw what those do not
 * offer, such as empty hearts, struck-out buttons, the joystick, the pulsing ring and the
 * shopkeeper. Each of them fills a sketch of its own, so the recipes share no state and their
 * order in Add does not affect how they look.
 */
using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The interface's pictures: rarity frames, skill-type and upgrade icons, currencies, hearts, stars, buttons,
/// the shopkeeper and the covers of the picture stories.
/// </summary>
public static class Interface
{
    public static void Add(RecipeBook book)
    {
        // The first colour is the rim and the second the inside, kept dark in each of these cards.
        book.Add(Icons.Card("ui/frame-common", P.Grey, P.Hex(0x3A3F55)));
        book.Add(Icons.Card("ui/frame-rare", P.Blue, P.Hex(0x24355E)));
        book.Add(Icons.Card("ui/frame-epic", P.Purple, P.Hex(0x3A2A5E)));
        book.Add(Icons.Card("ui/frame-legendary", P.Gold, P.Hex(0x5A4220)));
        book.Add(Icons.Card(ArtKeys.Panel, P.Hex(0x4A5070), P.Hex(0x262A3E)));

        (string Key, string Glyph, Color Colour)[] types =
        [
            ("ui/skill-type-damage", "sword", P.Red), ("ui/skill-type-amount", "dots", P.Orange),
            ("ui/skill-type-penetration", "arrow", P.Teal), ("ui/skill-type-radiusorsize", "rings", P.Blue),
            ("ui/skill-type-cooldown", "clock", P.Purple),
        ];
        // Glyph names are checked only when Glyphs.Draw runs, so a wrong one in this table throws
        // here and the rest of Add is not reached.
        foreach (var (key, glyph, colour) in types)
            book.Add(Small(key, glyph, colour));

        (string Key, string Glyph, Color Colour, string? Corner)[] upgrades =
        [
            ("upgrades/kind-damage", "sword", P.Red, null), ("upgrades/kind-duration", "hourglass", P.Gold, null),
            ("upgrades/kind-cooldown", "clock", P.Purple, null), ("upgrades/kind-penetration", "arrow", P.Teal, null),
            ("upgrades/kind-radius", "rings", P.Blue, null), ("upgrades/kind-size", "size", P.Sky, null),
            ("upgrades/kind-amountofenemies", "crowd", P.DarkPurple, null), ("upgrades/kind-amount", "dots", P.Orange, null),
            ("upgrades/kind-speed", "wing", P.Teal, null), ("upgrades/hero-speed", "shoe", P.Orange, null),
            ("upgrades/hero-maxhealth", "heart", P.Rose, "plus"), ("upgrades/hero-moneypickupradius", "magnet", P.Gold, "coin"),
            ("upgrades/all-skills", "all", P.Orange, null), ("upgrades/clockwork", "gear", P.Teal, "clock"),
            ("upgrades/darts-master", "drotyk", P.Red, "star"), ("upgrades/fire-and-water", "fire-water", P.Purple, null),
            ("upgrades/fury", "fist", P.Red, null), ("upgrades/heavy-hits", "sword", P.DarkRed, "plus"),
            ("upgrades/lasting", "hourglass", P.Gold, "plus"), ("upgrades/legion", "crowd", P.Purple, "plus"),
            ("upgrades/magnet", "magnet", P.Blue, null), ("upgrades/one-more", "plus", P.Green, null),
            ("upgrades/piercing", "arrow", P.Teal, "plus"), ("upgrades/quick-hands", "clock", P.Sky, "wing"),
            ("upgrades/sharp-edges", "sword", P.Grey, null), ("upgrades/sneakers", "shoe", P.Lime, null),
            ("upgrades/soup", "soup", P.Red, "heart"), ("upgrades/vest", "vest", P.Blue, null),
            ("upgrades/wide-reach", "rings", P.Sky, "plus"),
        ];
        // A null corner leaves the badge with one glyph; otherwise Icons.Upgrade adds the second
        // on a dark disc at the lower right. Several upgrades share a main glyph and are told
        // apart by colour and corner.
        foreach (var (key, glyph, colour, corner) in upgrades)
            book.Add(Icons.Upgrade(key, glyph, colour, corner));

        book.Add(Icons.Bare("ui/chalks", "chalks"));
        book.Add(Icons.Bare(ArtKeys.Coins, "coin"));
        book.Add(Icons.Bare(ArtKeys.Puzzles, "puzzle"));
        book.Add(Icons.Bare(ArtKeys.Heart, "heart", 64));
        book.Add(EmptyHeart());
        book.Add(Icons.Bare(ArtKeys.Star, "star", 64));
        book.Add(EmptyStar());
        book.Add(Icons.Bare(ArtKeys.Gift, "gift"));
        book.Add(Icons.Bare(ArtKeys.Lock, "lock", 64));
        book.Add(Icons.Button(ArtKeys.Button, P.Orange, pressed: false));
        book.Add(Icons.Button(ArtKeys.ButtonPressed, P.Orange, pressed: true));
        book.Add(Icons.Button(ArtKeys.ButtonGreen, P.Green, pressed: false));
        book.Add(Icons.Button(ArtKeys.ButtonGrey, P.Grey, pressed: false));
        book.Add(Icons.RoundButton(ArtKeys.Close, "cross", P.Red));
        book.Add(Icons.RoundButton(ArtKeys.Pause, "pause", P.Blue));
        book.Add(Icons.RoundButton(ArtKeys.Back, "back", P.Blue));
        book.Add(Icons.RoundButton(ArtKeys.Settings, "gear", P.DarkGrey));
        book.Add(Icons.RoundButton(ArtKeys.Leaderboard, "podium", P.Purple));
        book.Add(Icons.RoundButton(ArtKeys.SoundOn, "speaker", P.Teal));
        book.Add(Struck(ArtKeys.SoundOff, "speaker"));
        book.Add(Icons.RoundButton(ArtKeys.MusicOn, "note", P.Teal));
        book.Add(Struck(ArtKeys.MusicOff, "note"));
        book.Add(Joystick(ArtKeys.JoystickBase, 44f, 0.3f));
        book.Add(Joystick(ArtKeys.JoystickHandle, 30f, 0.9f));
        book.Add(EnergyRing());

        Face[] moods = [Face.Happy, Face.Calm, Face.Blink];
        // The index starts at 0 and the keys at 1, so the happy face is pellam-1, the calm one
        // pellam-2 and the blinking one pellam-3.
        for (var i = 0; i < moods.Length; i++)
            book.Add(Pellam($"shop/pellam-{i + 1}", moods[i]));

        // The same number, counted from 1, goes into the key and into Cover; the two loops differ
        // in their count and in the heroine flag.
        for (var i = 1; i <= 5; i++)
            book.Add(Stories.Cover($"stories/brisel{i}", i, heroine: true));
        for (var i = 1; i <= 6; i++)
            book.Add(Stories.Cover($"stories/random{i}", i, heroine: false));
    }

    private static PictureRecipe Small(string key, string glyph, Color colour)
    {
        var s = new Sketch();
        s.Circle(50, 50, 44, P.Night);
        // Shifting by 16 and scaling by 0.68 keeps the glyph centred, as 16 + 0.68 * 50 = 50.
        using (s.Push(16, 16, 0f, 0.68f))
            Glyphs.Draw(s, glyph);
        // Here the colour goes on the rim, not on the disc as in upgrade icons, and the rim comes
        // last so that no glyph covers it.
        using (s.NoInk())
            s.Ring(50, 50, 42, 5, colour);
        return Icons.Picture(key, s, 64);
    }

    /// <summary>
    /// The ring behind the menu's hero: one pass ("pulse") flares it up and sends a wave outwards, then it settles.
    /// Its first and last frames are the calm ring, so it rests there between two pulses.
    /// </summary>
    private static AnimationRecipe EnergyRing()
    {
        const int Frames = 12;
        var frames = new PictureRecipe[Frames];
        for (var f = 0; f < Frames; f++)
        {
            // Dividing by 11, not 12, makes t reach exactly 1 on the last frame. Together with the
            // half sine below, the flare is then practically 0 at both ends and peaks at about
            // 0.99 on frames 5 and 6.
            var t = f / (Frames - 1f);
            var flare = MathF.Sin(t * MathF.PI);
            var s = new Sketch();
            using (s.NoInk())
            {
                // Thickness, lightness and opacity all follow the flare: the calm ring is 2.5
                // thick at alpha 0.6, the brightest about 7.5 thick at nearly full alpha.
                s.Ring(50, 50, 40, 2.5f + 5f * flare, P.Alpha(P.Light(P.Teal, 0.2f + 0.5f * flare), 0.6f + 0.4f * flare));
                // The wave is left out of the first and last frames to keep them calm. In between
                // it widens, thins and fades: at frame 1 its radius is about 40.8 and its alpha
                // 0.73, at frame 10 about 48.2 and 0.07, still inside the picture's half width of
                // 50.
                if (t > 0f && t < 1f)
                    s.Ring(50, 50, 40 + 9f * t, 4f * (1f - t) + 0.5f, P.Alpha(P.Sky, 0.8f * (1f - t)));
                for (var i = 0; i < 6; i++)
                {
                    // The six dots are 60 degrees apart and turn 120 degrees over the pulse, so
                    // each ends on the place of another and the last frame matches the first.
                    // Another total turn must be a multiple of 60 to keep that.
                    var angle = (i * 60f + t * 120f) * MathF.PI / 180f;
                    s.Circle(50 + 40 * MathF.Cos(angle), 50 + 40 * MathF.Sin(angle), 2f + 3f * flare, P.Alpha(P.White, 0.3f + 0.7f * flare));
                }
            }

            frames[f] = new PictureRecipe($"{ArtKeys.EnergyRing}:{f}", 256, 256, s.Shapes.ToArray(), new Vector2(50, 50));
        }

        // Without looping, the pulse runs once for each time it is played.
        return new AnimationRecipe(ArtKeys.EnergyRing, new AnimationState("pulse", frames, 12f, Loop: false));
    }

    private static PictureRecipe EmptyHeart()
    {
        var s = new Sketch();
        // The same push and picture size as Icons.Bare gives the full heart, so the two line up
        // when one replaces the other.
        using (s.Push(4, 4, 0f, 0.92f))
            Emblems.Heart(s, P.Alpha(P.DarkGrey, 0.8f));
        return Icons.Picture(ArtKeys.HeartEmpty, s, 64);
    }

    private static PictureRecipe EmptyStar()
    {
        var s = new Sketch();
        // No push is used here, so the outer radius is 40, while the full star from Icons.Bare
        // comes out at 36 * 0.92, about 33.
        s.Star(50, 52, 5, 40, 18, P.Alpha(P.DarkGrey, 0.8f));
        return Icons.Picture(ArtKeys.StarEmpty, s, 64);
    }

    private static PictureRecipe Struck(string key, string glyph)
    {
        var s = new Sketch();
        s.Circle(50, 53, 44, P.Dark(P.Grey, 0.35f));
        s.Circle(50, 47, 44, P.Vertical(P.Light(P.Grey, 0.3f), P.Grey));
        // Discs and glyph repeat the layout of Icons.RoundButton, so the off button lines up with
        // the on button; change them together. The red stroke follows the glyph in order to cross
        // it.
        using (s.Push(22, 19, 0f, 0.56f))
            Glyphs.Draw(s, glyph);
        s.Line(24, 74, 76, 22, 6, P.Red);
        return Icons.Picture(key, s);
    }

    /// <summary>
    /// Serves both parts of the stick: the base is wide and faint, the handle smaller and nearly
    /// opaque. The inner disc lies over the outer one and makes the middle denser; for the handle
    /// it has radius 21 and alpha 0.45.
    /// </summary>
    private static PictureRecipe Joystick(string key, float radius, float alpha)
    {
        var s = new Sketch();
        s.Circle(50, 50, radius, P.Alpha(P.White, alpha));
        using (s.NoInk())
            s.Circle(50, 50, radius * 0.7f, P.Alpha(P.White, alpha * 0.5f));
        return Icons.Picture(key, s);
    }

    /// <summary>Pellam the shopkeeper: a round merchant with a moustache and a tall hat.</summary>
    private static PictureRecipe Pellam(string key, Face face)
    {
        var s = new Sketch(125f);
        s.Box(50, 62.5f, 94, 119, P.Vertical(P.Cream, P.Tan), 14);
        // The body reaches down to y = 152, past the sketch's height of 125, so only the shoulders
        // and chest show.
        s.Ellipse(50, 118, 40, 34, P.DarkGreen);
        using (s.NoInk())
            s.Box(50, 112, 30, 30, P.Cream, 4);
        s.Circle(50, 62, 28, P.SkinMid);
        s.Circle(22, 64, 6, P.SkinMid).Circle(78, 64, 6, P.SkinMid);
        s.Box(50, 34, 46, 10, P.DarkBrown, 4);
        s.Box(50, 20, 32, 28, P.DarkBrown, 6);
        using (s.NoInk())
            s.Box(50, 29, 32, 5, P.Red);
        Faces.Draw(s, face, 50, 58, 20f, 1.3f);
        // The moustache and nose come after the face and partly cover the mouth, so the eyes carry
        // most of the mood.
        s.Ellipse(40, 74, 12, 5, P.DarkBrown, -15).Ellipse(60, 74, 12, 5, P.DarkBrown, 15);
        s.Circle(50, 68, 5, P.Dark(P.SkinMid, 0.15f));
        using (s.NoInk())
            s.Circle(34, 72, 4, P.Alpha(P.Pink, 0.5f)).Circle(66, 72, 4, P.Alpha(P.Pink, 0.5f));
        return new PictureRecipe(key, 200, 250, s.Shapes.ToArray(), new Vector2(50, 62.5f), 2f);
    }
}
