/*
 * Registers the game's sound recipes in a RecipeBook, each a list of Tone values that may overlap
 * in time. The public Add runs once through four groups: fixed interface, pickup and hero sounds,
 * enemy deaths, effect bursts, then skills. Small builders (Sweep, Noise, Ding, Arpeggio,
 * Explosion) turn a few numbers into tones, while EffectSound and SkillSounds choose the tones by
 * key or skill. The order of the groups matters, because the burst step looks in the book for
 * sounds that are already there.
 */
using SkarnvaleOnECS.Gameplay.Core;
using W = SkarnvaleOnECS.Art.Waveform;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The sound effects: short tones and noise bursts with envelopes. Every effect has its sound; every skill a
/// launch and a hit; the interface, the pickups by size, the hero and the enemies theirs.
/// </summary>
public static class Sounds
{
    public static void Add(RecipeBook book)
    {
        Add(book, ArtKeys.Click, 0.07f, new Tone(W.Triangle, 0, 0.06f, 1250, 900, 0.9f, 0.002f, 0.02f, 0.4f, 0.03f));
        Add(book, ArtKeys.BackClick, 0.08f, new Tone(W.Triangle, 0, 0.07f, 800, 560, 0.9f, 0.002f, 0.02f, 0.4f, 0.03f));
        Add(book, ArtKeys.WindowOpen, 0.25f, Sweep(W.Sine, 0, 0.22f, 300, 900, 0.8f), new Tone(W.Noise, 0, 0.2f, 3000, 6000, 0.25f, 0.05f, 0.05f, 0.5f, 0.1f));
        Add(book, ArtKeys.Buy, 0.35f, Ding(0, 1320), Ding(0.1f, 1760));
        Add(book, ArtKeys.Denied, 0.3f, new Tone(W.Square, 0, 0.11f, 180, 0, 0.6f), new Tone(W.Square, 0.14f, 0.12f, 150, 0, 0.6f));
        // Without a length argument this picks the overload that measures the tones: the fourth
        // note starts at 3 * 0.09 = 0.27 and lasts 0.5, so the recipe is 0.77 + 0.02 = 0.79
        // seconds long.
        Add(book, ArtKeys.Reward, Arpeggio(0, 0.09f, 0.5f, "C5", "E5", "G5", "C6"));
        Add(book, ArtKeys.PickupCoinSmall, 0.16f, Ding(0, 1568, 0.13f));
        Add(book, ArtKeys.PickupCoinMedium, 0.24f, Ding(0, 1568, 0.1f), Ding(0.07f, 2093, 0.15f));
        // The notes start 0.07 apart but last 0.1, so they overlap; the last ends at 0.34, inside
        // the stated 0.36.
        Add(book, ArtKeys.PickupCoinLarge, 0.36f, Ding(0, 1319, 0.1f), Ding(0.07f, 1568, 0.1f), Ding(0.14f, 2093, 0.2f));
        Add(book, ArtKeys.PickupChest, [Noise(0, 0.12f, 900, 0.6f), Noise(0.1f, 0.1f, 1200, 0.5f), .. Arpeggio(0.18f, 0.08f, 0.35f, "G5", "C6", "E6")]);
        Add(book, ArtKeys.PickupChalk, 0.3f, Noise(0, 0.06f, 4000, 0.4f), Ding(0.04f, 1760, 0.22f));
        Add(book, ArtKeys.PickupPuzzle, Arpeggio(0, 0.07f, 0.4f, "E5", "G#5", "B5", "E6"));
        Add(book, ArtKeys.EnemyShot, 0.18f, Sweep(W.Square, 0, 0.16f, 900, 260, 0.6f));
        Add(book, ArtKeys.HeroHurt, 0.3f, Sweep(W.Square, 0, 0.22f, 420, 160, 0.7f), Noise(0, 0.12f, 1500, 0.6f));
        // Three sweeps joined end to end: each starts at the time and pitch where the one before
        // stops (390 at 0.3, 290 at 0.6), so a change to one must be carried into the next.
        Add(book, ArtKeys.HeroDeath, 1.1f, Sweep(W.Square, 0, 0.3f, 520, 390, 0.5f), Sweep(W.Square, 0.3f, 0.3f, 390, 290, 0.5f), Sweep(W.Triangle, 0.6f, 0.5f, 290, 110, 0.7f));
        Add(book, ArtKeys.LevelUp, Arpeggio(0, 0.08f, 0.45f, "C5", "E5", "G5", "C6", "E6"));
        // Three noise hits 0.08 apart lead into two held notes at 0.24, which end together at
        // 0.84, within the 0.9 given.
        Add(book, ArtKeys.NewWave, 0.9f, Noise(0, 0.05f, 700, 0.5f), Noise(0.08f, 0.05f, 700, 0.5f), Noise(0.16f, 0.05f, 700, 0.6f),
            new Tone(W.Saw, 0.24f, 0.6f, Score.Note("A3"), 0, 0.5f, 0.02f, 0.1f, 0.8f, 0.2f, 5f, 0.01f),
            new Tone(W.Saw, 0.24f, 0.6f, Score.Note("E4"), 0, 0.4f, 0.02f, 0.1f, 0.8f, 0.2f, 5f, 0.01f));
        Add(book, ArtKeys.SecondChance, [Sweep(W.Sine, 0, 0.7f, 220, 880, 0.7f), .. Arpeggio(0.5f, 0.06f, 0.3f, "C6", "G6")]);
        // The low A2 starts at 0.84, together with the fourth note (3 * 0.28), and outlasts it, so
        // it sets the length: 0.84 + 0.7 + 0.02 = 1.56.
        Add(book, ArtKeys.GameOver, [.. Arpeggio(0, 0.28f, 0.6f, "A4", "F4", "D4", "A3"), new Tone(W.Triangle, 0.84f, 0.7f, Score.Note("A2"), 0, 0.6f, 0.01f, 0.2f, 0.6f, 0.4f)]);
        Add(book, ArtKeys.PointerTick, 0.05f, new Tone(W.Square, 0, 0.04f, 1800, 0, 0.5f, 0.001f, 0.01f, 0.3f, 0.02f));

        // One pitch per entry of ArtKeys.EnemyDeaths, matched by index; a fifth key would run past
        // this array and throw.
        float[] deathPitch = [330, 280, 380, 240];
        // Each later enemy gets a duller noise (2200, 1900, 1600, 1300), and its tone falls to
        // 1/2.5 of its pitch, such as 330 to 132.
        for (var i = 0; i < ArtKeys.EnemyDeaths.Count; i++)
            Add(book, ArtKeys.EnemyDeaths[i], 0.3f, Noise(0, 0.22f, 2200 - i * 300, 0.6f), Sweep(W.Triangle, 0, 0.2f, deathPitch[i], deathPitch[i] / 2.5f, 0.8f));

        // The level-up and hurt bursts share the hero's own sounds of the same name.
        foreach (var burst in Effects.All)
        {
            // EffectSound has no case for the shared bursts and would throw, so the check must
            // come before it, and the hero's sounds must already be in the book.
            if (!book.Sounds.ContainsKey(ArtKeys.SoundOf(burst.Key)))
                Add(book, ArtKeys.SoundOf(burst.Key), EffectSound(burst));
        }

        foreach (var skill in Enum.GetValues<SkillID>())
        {
            // SkillSounds has no arm for this skill and would throw. A new SkillID needs an arm
            // there or a skip here, or building the book fails.
            if (skill == SkillID.CheapToilet)
                continue;
            var (launch, hit) = SkillSounds(skill);
            // The length comes from the tone that ends last, not the last one listed: for
            // Bavovna's launch the 0.35 noise outlasts the 0.3 sweep, giving 0.37.
            book.Add(new SoundRecipe(ArtKeys.SkillLaunch(skill), launch.Max(t => t.Start + t.Length) + 0.02f, launch));
            book.Add(new SoundRecipe(ArtKeys.SkillHit(skill), hit.Max(t => t.Start + t.Length) + 0.02f, hit));
        }
    }

    /// <summary>
    /// Takes the length as given and does not compare it with the tones, so a caller who lengthens
    /// a tone must raise the length too.
    /// </summary>
    private static void Add(RecipeBook book, string key, float length, params Tone[] tones) => book.Add(new SoundRecipe(key, length, tones));

    /// <summary>
    /// Max throws on an empty array, so at least one tone is required.
    /// </summary>
    private static void Add(RecipeBook book, string key, Tone[] tones) => book.Add(new SoundRecipe(key, tones.Max(t => t.Start + t.Length) + 0.02f, tones));

    /// <summary>
    /// The envelope times after the first are shares of the length, so a longer sweep keeps its
    /// shape: 0.2 seconds gives 0.06 and 0.08.
    /// </summary>
    public static Tone Sweep(W wave, float start, float length, float from, float to, float volume) =>
        new(wave, start, length, from, to, volume, 0.004f, length * 0.3f, 0.6f, length * 0.4f);

    /// <summary>
    /// For noise the two frequency slots of the tone carry the cutoff and its end value; the
    /// default end of 0 is passed on as it is.
    /// </summary>
    public static Tone Noise(float start, float length, float cutoff, float volume, float cutoffEnd = 0f) =>
        new(W.Noise, start, length, cutoff, cutoffEnd, volume, 0.003f, length * 0.3f, 0.5f, length * 0.5f);

    public static Tone Ding(float start, float frequency, float length = 0.15f) =>
        new(W.Sine, start, length, frequency, 0, 0.8f, 0.002f, 0.03f, 0.5f, length * 0.7f);

    /// <summary>
    /// Every note but the last lasts 1.6 steps and so rings 0.6 of a step into the next; with a
    /// step of 0.07 that is 0.112 seconds. The last note takes its own length. A misspelt note name
    /// throws in Score.Note while the book is being built.
    /// </summary>
    public static Tone[] Arpeggio(float start, float step, float last, params string[] notes) =>
        notes.Select((n, i) => new Tone(W.Square, start + i * step, i == notes.Length - 1 ? last : step * 1.6f, Score.Note(n), 0, 0.45f, 0.003f, 0.04f, 0.6f, 0.06f)).ToArray();

    /// <summary>
    /// Size stretches both lengths, while pitch scales only the starting values; the ends stay at
    /// 200 and 38. Size 1.2 gives 0.6 seconds of noise over a 0.48 second sweep.
    /// </summary>
    private static Tone[] Explosion(float size, float pitch = 1f) =>
    [
        Noise(0, 0.5f * size, 1800 * pitch, 1f, 200),
        Sweep(W.Sine, 0, 0.4f * size, 110 * pitch, 38, 0.9f),
    ];

    /// <summary>
    /// Matches the burst's key exactly, so a renamed or new effect without a sound already in the
    /// book throws here instead of staying silent.
    /// </summary>
    private static Tone[] EffectSound(Effects.Burst burst) => burst.Key switch
    {
        "effects/bavovna-explode" => Explosion(1.2f),
        "effects/runner-boom" => Explosion(1f, 1.2f),
        "effects/gum-mine-explode" => [.. Explosion(0.9f, 0.8f), new Tone(W.Sine, 0, 0.3f, 300, 120, 0.5f, 0.01f, 0.1f, 0.6f, 0.1f, 14f, 0.2f)],
        "effects/love-poison-explode" => [.. Explosion(0.7f, 1.4f), .. Arpeggio(0.1f, 0.06f, 0.3f, "E6", "C6", "A5")],
        "effects/drotyk-hit" => [Sweep(W.Triangle, 0, 0.08f, 320, 150, 0.8f), Noise(0, 0.05f, 3000, 0.5f)],
        "effects/tires-hit" => [Noise(0, 0.12f, 600, 0.8f), Sweep(W.Sine, 0, 0.1f, 140, 70, 0.6f)],
        ArtKeys.EnemyDeathEffect => [Noise(0, 0.25f, 2500, 0.7f, 400), Sweep(W.Triangle, 0, 0.2f, 300, 120, 0.5f)],
        ArtKeys.CoinPickupEffect => [Ding(0, 1568, 0.13f)],
        ArtKeys.ChestOpenEffect => [Noise(0, 0.1f, 900, 0.5f), .. Arpeggio(0.08f, 0.08f, 0.4f, "C5", "G5", "C6")],
        ArtKeys.PuzzlePickupEffect => Arpeggio(0, 0.07f, 0.4f, "E5", "B5", "E6"),
        ArtKeys.BulletHitEffect => [Noise(0, 0.08f, 2500, 0.7f), Sweep(W.Square, 0, 0.06f, 600, 300, 0.4f)],
        ArtKeys.BulletTrailEffect => [Noise(0, 0.3f, 5000, 0.4f, 3000)],
        ArtKeys.MatchesFlyingEffect => [Noise(0, 0.2f, 3500, 0.5f, 1500), Noise(0.1f, 0.05f, 6000, 0.4f)],
        ArtKeys.MatchesLandedEffect => [Noise(0, 0.6f, 1200, 0.5f), Noise(0.1f, 0.03f, 6000, 0.5f), Noise(0.3f, 0.03f, 6000, 0.5f), Noise(0.45f, 0.03f, 6000, 0.5f)],
        _ => throw new ArgumentException($"No sound for the effect '{burst.Key}'.", nameof(burst)),
    };

    /// <summary>
    /// Both arrays need at least one tone, since the caller takes the maximum of each to get the
    /// recipe's length.
    /// </summary>
    private static (Tone[] Launch, Tone[] Hit) SkillSounds(SkillID skill) => skill switch
    {
        SkillID.Bavovna => ([Noise(0, 0.35f, 1600, 0.7f, 400), Sweep(W.Square, 0, 0.3f, 300, 120, 0.4f)], [Noise(0, 0.15f, 900, 0.8f), Sweep(W.Sine, 0, 0.15f, 120, 50, 0.8f)]),
        SkillID.Drotyk => ([Sweep(W.Sine, 0, 0.15f, 900, 1500, 0.6f), Noise(0, 0.1f, 4000, 0.3f)], [Sweep(W.Triangle, 0, 0.08f, 320, 150, 0.8f), Noise(0, 0.04f, 3000, 0.5f)]),
        SkillID.Arcanoid => ([Ding(0, 660, 0.09f)], [Sweep(W.Square, 0, 0.07f, 880, 660, 0.6f)]),
        SkillID.Tires => ([new Tone(W.Triangle, 0, 0.3f, 200, 400, 0.8f, 0.005f, 0.05f, 0.7f, 0.1f, 18f, 0.1f)], [Noise(0, 0.12f, 600, 0.8f), Sweep(W.Sine, 0, 0.1f, 140, 70, 0.6f)]),
        SkillID.Extinguisher => ([Noise(0, 0.5f, 4500, 0.8f, 2500)], [Noise(0, 0.2f, 2200, 0.7f, 800)]),
        SkillID.LadyBug => ([Sweep(W.Sine, 0, 0.07f, 1200, 1600, 0.6f), Sweep(W.Sine, 0.08f, 0.07f, 1300, 1800, 0.6f)], [new Tone(W.Square, 0, 0.05f, 520, 380, 0.6f)]),
        SkillID.Berserk => ([new Tone(W.Saw, 0, 0.45f, 110, 90, 0.8f, 0.02f, 0.1f, 0.8f, 0.15f, 9f, 0.08f)], [Noise(0, 0.08f, 700, 0.8f), Sweep(W.Sine, 0, 0.1f, 110, 60, 0.8f)]),
        SkillID.Lighter => ([new Tone(W.Square, 0, 0.02f, 2400, 0, 0.5f), Noise(0.02f, 0.35f, 2500, 0.6f, 1200)], [Noise(0, 0.12f, 6000, 0.5f, 3000)]),
        SkillID.SunnyBunny => ([Ding(0, 1320, 0.2f), Ding(0.06f, 1760, 0.25f), Ding(0.12f, 2640, 0.3f)], [Noise(0, 0.1f, 7000, 0.3f)]),
        SkillID.WaterJet => ([Noise(0, 0.4f, 1800, 0.8f, 900)], [Sweep(W.Sine, 0, 0.1f, 1400, 700, 0.6f)]),
        SkillID.Beehive => ([new Tone(W.Saw, 0, 0.5f, 220, 230, 0.6f, 0.04f, 0.1f, 0.8f, 0.15f, 24f, 0.04f)], [new Tone(W.Square, 0, 0.05f, 1000, 800, 0.5f)]),
        SkillID.LovePoison => ([Ding(0, 700, 0.1f), Ding(0.08f, 880, 0.1f), Ding(0.16f, 1050, 0.15f)], [Sweep(W.Sine, 0, 0.08f, 700, 1000, 0.7f)]),
        SkillID.Chalk => ([Noise(0, 0.05f, 3500, 0.6f), Noise(0.07f, 0.05f, 3800, 0.6f), Noise(0.14f, 0.06f, 3300, 0.6f)], [Noise(0, 0.04f, 2500, 0.5f)]),
        SkillID.Matches => ([Noise(0, 0.12f, 3000, 0.8f, 5000), Noise(0.1f, 0.25f, 1500, 0.5f, 600)], [Noise(0, 0.05f, 5000, 0.5f), Noise(0.06f, 0.04f, 6000, 0.4f)]),
        SkillID.GumMine => ([new Tone(W.Sine, 0, 0.25f, 300, 150, 0.8f, 0.01f, 0.08f, 0.6f, 0.1f, 12f, 0.15f)], [Sweep(W.Sine, 0, 0.06f, 500, 900, 0.7f)]),
        SkillID.Frog => ([new Tone(W.Square, 0, 0.3f, 140, 120, 0.7f, 0.01f, 0.05f, 0.8f, 0.1f, 28f, 0.25f)], [Noise(0, 0.06f, 1500, 0.7f), Sweep(W.Sine, 0, 0.06f, 400, 200, 0.5f)]),
        SkillID.Blackhole => ([new Tone(W.Sine, 0, 0.9f, 420, 60, 0.9f, 0.05f, 0.2f, 0.8f, 0.3f, 6f, 0.05f), Noise(0, 0.8f, 400, 0.3f, 100)], [new Tone(W.Triangle, 0, 0.15f, 200, 100, 0.6f, 0.01f, 0.05f, 0.6f, 0.05f, 20f, 0.2f)]),
        SkillID.LavaBall => ([Noise(0, 0.6f, 350, 0.9f, 200), Sweep(W.Sine, 0, 0.5f, 70, 50, 0.6f)], [Noise(0, 0.15f, 5000, 0.5f, 2500)]),
        SkillID.CocaCork => ([Sweep(W.Sine, 0, 0.06f, 600, 1300, 0.8f), Noise(0, 0.05f, 5000, 0.5f)], [new Tone(W.Triangle, 0, 0.04f, 1000, 800, 0.6f)]),
        _ => throw new ArgumentOutOfRangeException(nameof(skill), skill, "The skill has no sounds."),
    };
}
