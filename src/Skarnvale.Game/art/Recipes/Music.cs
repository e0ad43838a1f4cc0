/*
 * Builds the looping background tracks and registers them under their sound keys. Add is the entry
 * point: it has a private method compose a Score for one track, turns it into a sound recipe and
 * puts that in the book. Those methods start from a tempo and a bar count, then stack voices on
 * the same score, pairing an instrument with a string of space-separated steps. Eight steps make
 * one bar, which ties the lengths of the patterns together. The chord and drum helpers are shared
 * between tracks, so a change there is heard in several of them.
 */
using W = SkarnvaleOnECS.Art.Waveform;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The music: short chiptune loops written as patterns. The game track and its three pause tracks share one
/// tempo, length and chord line (Am F C G), so a pause track started at the game track's position carries on its
/// bar; the pause tracks drop the drums and the lead and keep the harmony.
/// </summary>
public static class Music
{
    /// <summary>
    /// Shared by the game track and its three pause tracks; changing tempo or bars for one of them
    /// alone would break the matching positions. Menu and Story set their own.
    /// </summary>
    private const float GameTempo = 132f;
    private const int GameBars = 8;

    // Instruments: a length of 0 lets a note last its held steps.
    private static readonly Tone Bass = new(W.Triangle, 0, 0, 110, 0, 0.8f, 0.005f, 0.08f, 0.7f, 0.05f);
    /// <summary>
    /// Tracks vary these shared instruments through "with", which makes a changed copy, so a
    /// quieter Lead in the menu leaves the game's Lead as it is.
    /// </summary>
    private static readonly Tone Lead = new(W.Square, 0, 0, 440, 0, 0.32f, 0.005f, 0.08f, 0.55f, 0.06f, 5.5f, 0.006f);
    private static readonly Tone Pluck = new(W.Triangle, 0, 0.22f, 440, 0, 0.45f, 0.002f, 0.12f, 0.2f, 0.08f);
    private static readonly Tone Pad = new(W.Sine, 0, 0, 220, 0, 0.28f, 0.12f, 0.2f, 0.8f, 0.25f, 4f, 0.004f);
    private static readonly Tone Kick = new(W.Sine, 0, 0.16f, 150, 0.3f, 1f, 0.001f, 0.05f, 0.6f, 0.08f);
    private static readonly Tone Snare = new(W.Noise, 0, 0.13f, 4500, 0, 0.55f, 0.001f, 0.04f, 0.3f, 0.07f);
    private static readonly Tone Hat = new(W.Noise, 0, 0.04f, 9000, 0, 0.22f, 0.001f, 0.01f, 0.3f, 0.02f);

    /// <summary>
    /// 64 steps, eight for each of the eight bars. Bar four stays on G, while bar eight goes to E
    /// and G#, matching the E major chord that Chords holds there and leading back to A minor when
    /// the loop restarts.
    /// </summary>
    private const string BassLine =
        "A2 . A2 . A2 . E2 . F2 . F2 . F2 . C3 . C3 . C3 . C3 . G2 . G2 . G2 . G2 . B2 . " +
        "A2 . A2 . A2 . E2 . F2 . F2 . F2 . C3 . C3 . C3 . C3 . G2 . E2 . E2 . E2 . G#2 .";

    private const string Melody =
        "E5 - C5 . A4 . C5 E5 F5 - E5 . C5 - A4 . G4 - C5 . E5 - G5 . G5 - F5 . D5 - B4 . " +
        "E5 - C5 . A4 . C5 E5 F5 - A5 . F5 - C5 . E5 - G5 . C6 - G5 . B5 - - . G#5 - - .";

    /// <summary>
    /// 16 steps, so two bars. K, S and H are placeholders that Drum turns into hits; they are not
    /// note names.
    /// </summary>
    private const string Drums = "K . H . S . H . K . H K S . H .";

    public static void Add(RecipeBook book)
    {
        book.Add(Game().ToSound(ArtKeys.GameMusic));
        book.Add(PauseSkill().ToSound(ArtKeys.PauseSkillMusic, 0.5f));
        book.Add(PauseShop().ToSound(ArtKeys.PauseShopMusic, 0.55f));
        book.Add(PauseGameOver().ToSound(ArtKeys.PauseGameOverMusic, 0.5f));
        book.Add(Menu().ToSound(ArtKeys.MenuMusic));
        book.Add(Story().ToSound(ArtKeys.StoryMusic, 0.5f));
    }

    private static Score Drum(Score score, string pattern)
    {
        score.Voice(Kick, pattern.Replace("K", "@150").Replace("S", ".").Replace("H", "."));
        score.Voice(Snare, pattern.Replace("S", "@4500").Replace("K", ".").Replace("H", "."));
        return score.Voice(Hat, pattern.Replace("H", "@9000").Replace("K", ".").Replace("S", "."));
    }

    /// <summary>The chord tones of the game's line, one held chord per bar, for pads.</summary>
    private static Score Chords(Score score, Tone instrument, int octaveShift = 0)
    {
        // The three arrays are read by column: index 7 gives E3, G#3 and B3. They need equal
        // lengths, as each entry fills one bar with a note and seven holds, making 64 steps for
        // eight bars.
        string[] roots = ["A3", "F3", "C4", "G3", "A3", "F3", "C4", "E3"];
        string[] thirds = ["C4", "A3", "E4", "B3", "C4", "A3", "E4", "G#3"];
        string[] fifths = ["E4", "C4", "G4", "D4", "E4", "C4", "G4", "B3"];
        foreach (var line in new[] { roots, thirds, fifths })
            score.Voice(instrument, string.Join(' ', line.Select(n => n + " - - - - - - -")), octaveShift * 12);
        // Voice adds to the score it is called on, so the loop can ignore its result and the same
        // object is handed back for chaining.
        return score;
    }

    private static Score Game()
    {
        var score = new Score(GameTempo, GameBars);
        score.Voice(Bass, BassLine).Voice(Lead, Melody);
        Chords(score, Pad with { Volume = 0.14f });
        return Drum(score, Drums);
    }

    private static Score PauseSkill()
    {
        var score = new Score(GameTempo, GameBars);
        Chords(score, Pad);
        return score.Voice(Pluck with { Volume = 0.25f }, "A5 . E5 . C6 . E5 . A5 . F5 . C6 . F5 . G5 . E5 . C6 . E5 . G5 . D5 . B5 . D5 .", 0);
    }

    private static Score PauseShop()
    {
        var score = new Score(GameTempo, GameBars);
        score.Voice(Bass with { Volume = 0.6f }, BassLine);
        score.Voice(Pluck, "C5 . E5 . A5 . E5 . A4 . C5 . F5 . C5 . G4 . C5 . E5 . C5 . B4 . D5 . G5 . D5 .");
        return Drum(score, ". . H . . . H . . . H . . . H .");
    }

    private static Score PauseGameOver()
    {
        var score = new Score(GameTempo, GameBars);
        // A shift of -1 becomes -12 semitones, so the first chord sounds A2, C3 and E3 instead of
        // A3, C4 and E4.
        Chords(score, Pad with { Volume = 0.35f }, -1);
        return score.Voice(Pluck with { Volume = 0.3f }, "E5 - - - C5 - - - A4 - - - - - - - G4 - - - F4 - - - E4 - - - - - - -");
    }

    private static Score Menu()
    {
        // The lead fills all eight bars with 64 steps; the bass has 32, the pluck and the drums
        // 16. Those lengths divide evenly into the loop, so keep that when editing a pattern.
        var score = new Score(104f, 8);
        score.Voice(Bass, "C3 . . C3 G2 . . . G2 . . G2 D3 . . . A2 . . A2 E3 . . . F2 . . F2 C3 . . .");
        score.Voice(Lead with { Volume = 0.28f },
            "E5 - G5 - C6 - G5 . D5 - G5 - B5 - - . C5 - E5 - A5 - E5 . F5 - A5 - C6 - - . " +
            "G5 - E5 - C5 - E5 . D5 - B4 - G4 - B4 . A4 - C5 - E5 - A5 . A5 - G5 - F5 - - .");
        score.Voice(Pluck with { Volume = 0.2f }, "C5 G4 E5 G4 B4 G4 D5 G4 A4 E4 C5 E4 A4 F4 C5 F4");
        return Drum(score, "K . H . S . H H K . H . S . H .");
    }

    private static Score Story()
    {
        // Four bars of eight steps, so the patterns here have 32. Two pad voices hold the root and
        // the third of C, Am, F and G, and the pluck adds the fifths.
        var score = new Score(84f, 4);
        score.Voice(Pad, "C4 - - - - - - - A3 - - - - - - - F3 - - - - - - - G3 - - - - - - -");
        score.Voice(Pad, "E4 - - - - - - - C4 - - - - - - - A3 - - - - - - - B3 - - - - - - -");
        return score.Voice(Pluck with { Volume = 0.3f }, "G5 . E5 . C5 . E5 . A5 . E5 . C5 . E5 . F5 . C5 . A4 . C5 . G5 . D5 . B4 . D5 .");
    }
}
