/*
 * Checks sound making at three levels: samples rendered from tones by Synth, note names turned
 * into hertz, and text patterns laid out over bars by Score. The last test looks at the game's
 * real sound book instead of made-up recipes.
 */
using SkarnvaleOnECS.Art;

namespace Skarnvale.Game.Tests.art;

/// <summary>Sounds from tones: the same recipe gives the same samples, levels are normalised, loops have no seam.</summary>
public sealed class SynthTests
{
    [Fact]
    public void The_same_recipe_gives_the_same_samples_noise_included_at_the_recipe_peak()
    {
        var recipe = new SoundRecipe("t", 0.3f, [new Tone(Waveform.Noise, 0, 0.3f, 3000, 500, 0.2f), new Tone(Waveform.Square, 0.1f, 0.1f, 300, 0, 0.05f)], peak: 0.6f);
        var a = Synth.Render(recipe);
        Assert.Equal(a, Synth.Render(recipe));
        Assert.Equal(recipe.Frames, a.Length);
        // The loudest sample is scaled to the recipe's peak, while the first and last are silent,
        // so the sound starts and stops without a jump.
        Assert.Equal(0.6f, a.Max(MathF.Abs), 3);
        Assert.Equal(0f, a[0]);
        Assert.Equal(0f, a[^1]);
    }

    [Fact]
    public void A_loop_carries_a_note_that_runs_past_its_end_round_to_its_start()
    {
        // The note runs from 0.9 s to 1.2 s in a sound of 1 s, so its last 0.2 s wrap to the start
        // when looping and are cut off otherwise.
        Tone[] tones = [new Tone(Waveform.Sine, 0.9f, 0.3f, 200, 0, 1f, 0.001f, 0.01f, 1f, 0.001f)];
        var once = Synth.Render(new SoundRecipe("once", 1f, tones));
        var loop = Synth.Render(new SoundRecipe("loop", 1f, tones, loop: true));
        var start = loop.AsSpan(10, 2000).ToArray();
        Assert.True(start.Max(MathF.Abs) > 0.5f, "the tail of the note should sound at the loop's start");
        Assert.All(once.AsSpan(0, 2000).ToArray(), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// A semitone is a factor of 2^(1/12): C4 lies 9 below A4, so 440 / 2^(9/12) = 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 0, 440f)]
    [InlineData("A5", 0, 880f)]
    [InlineData("C4", 0, 261.63f)]
    [InlineData("C#4", 0, 277.18f)]
    [InlineData("Eb4", 0, 311.13f)]
    [InlineData("A4", 12, 880f)]
    public void Notes_are_named_in_equal_temperament(string name, int transpose, float hertz) =>
        Assert.Equal(hertz, Score.Note(name, transpose), 1);

    [Fact]
    public void A_pattern_repeats_to_fill_the_bars_and_a_held_note_lasts_its_steps()
    {
        var score = new Score(120f, bars: 2, stepsPerBeat: 2);
        // A step lasts 0.25 s. C4 with its hold takes steps 0 and 1, the dot is a rest, and E4
        // starts at step 3, or 0.75 s. Four steps fit four times into 16, giving 4 × 2 = 8 tones.
        score.Voice(new Tone(Waveform.Square, 0, 0, 1), "C4 - . E4");
        Assert.Equal(16, score.Steps);
        Assert.Equal(4f, score.Length, 3);
        Assert.Equal(8, score.Tones.Count);
        Assert.Equal(0.5f, score.Tones[0].Length, 3);
        Assert.Equal(0.25f, score.Tones[1].Length, 3);
        Assert.Equal(0.75f, score.Tones[1].Start, 3);
        Assert.Throws<FormatException>(() => Score.Note("H4"));
    }

    [Fact]
    public void The_pause_tracks_keep_the_game_tracks_length_so_one_can_take_over_the_others_place()
    {
        var book = SkarnvaleOnECS.Art.Recipes.ArtRecipes.Build();
        var game = book.Sounds[ArtKeys.GameMusic];
        Assert.True(game.Loop);
        foreach (var key in new[] { ArtKeys.PauseSkillMusic, ArtKeys.PauseShopMusic, ArtKeys.PauseGameOverMusic })
        {
            Assert.True(book.Sounds[key].Loop);
            // Equal frame counts make a play position in one track valid in the others.
            Assert.Equal(game.Frames, book.Sounds[key].Frames);
        }
    }
}
