/*
 * Checks the game's shared sound sources: which clip a play picks, and what happens to new and old
 * sounds once a source has reached its capacity. Players from the fixture hand their clips to a
 * source through Play, and the tests read each player's AudioSource and the source's PlayingAudio
 * list. Some checks depend on time, with pauses that stop play time while real time goes on. The
 * sound settings are shared state, so the class belongs to a collection whose tests do not run in
 * parallel with one another.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Experimental.Gameplay;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.Experimental;

/// <summary>The shared sound sources' picks and limits, played the way intercepted players hand their sounds over.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameSoundSourceTests : TrialsFixture
{
    /// <summary>
    /// One clip for many plays, longer than the spans most tests let pass, so a stopped player was
    /// stopped by the source and not by the clip's end.
    /// </summary>
    private static readonly AudioClip Hit = Clip("hit", 1f);

    /// <summary>
    /// The source whose mute and limit also govern the others when UseSamePool is on.
    /// </summary>
    private GameSoundSource Projectiles => Sounds.SkillActivation;

    /// <summary>
    /// Changes the projectiles source itself and returns it, so it can also be called just for its
    /// effect. A cancelled sound fades for 0.2 of play time, without an easing.
    /// </summary>
    private GameSoundSource Limited(LimitStrategy strategy, int capacity = 3)
    {
        var source = Projectiles;
        source.LimitAudioStrategy = strategy;
        source.NoLimitCapacity = capacity;
        source.SoftCancelDuration = 0.2f;
        source.SoftCancelEasing = null;
        return source;
    }

    /// <summary>
    /// Plays in array order, so a lower index means an older sound in the checks.
    /// </summary>
    private static void HitAll(GameSoundSource source, AudioPlayer[] players)
    {
        foreach (var player in players)
            source.Play(player, Hit);
    }

    /// <summary>
    /// Gives the indices of the players that still sound, in ascending order.
    /// </summary>
    private static int[] Playing(AudioPlayer[] players) => [.. players.Select((p, i) => (p, i)).Where(x => x.p.Source.IsPlaying).Select(x => x.i)];

    /// <summary>
    /// A null list stands for all 50 players. Cancelling the old leaves the last three and ignoring
    /// the new leaves the first three, while a capacity of 0 or -1 turns the limit off even with a
    /// limiting strategy.
    /// </summary>
    [Theory]
    [InlineData(LimitStrategy.InstantCancelOld, 3, new[] { 47, 48, 49 })]
    [InlineData(LimitStrategy.IgnoreNew, 3, new[] { 0, 1, 2 })]
    [InlineData(LimitStrategy.NoLimiting, 3, null)]
    [InlineData(LimitStrategy.InstantCancelOld, -1, null)]
    [InlineData(LimitStrategy.IgnoreNew, 0, null)]
    public void Fifty_hits_in_one_frame_leave_only_what_the_limit_allows(LimitStrategy strategy, int capacity, int[]? left)
    {
        var source = Limited(strategy, capacity);
        var players = Players(50);

        HitAll(source, players);

        var expected = left ?? [.. Enumerable.Range(0, 50)];
        Assert.Equal(expected, Playing(players));
        Assert.Equal(expected.Length, source.PlayingAudio.Count);
        // Lets a few frames pass to show that the outcome is settled at the play itself and is not
        // changed by a later update.
        Frames(2);
        Assert.Equal(expected, Playing(players));
    }

    [Fact]
    public void Over_the_capacity_new_sounds_play_quieter_by_the_graph()
    {
        var source = Limited(LimitStrategy.DegradeVolume);
        // Falls by 0.2 per step. The first sound over the capacity of 3 is read at 0 and gets 0.8,
        // the next at 1 gets 0.6, the third at 2 gets 0.4.
        source.DegradeVolumeGraph = AnimationCurve.Linear(0f, 0.8f, 4f, 0f);
        var players = Players(6);

        HitAll(source, players);

        Assert.Equal([1f, 1f, 1f, 0.8f, 0.6f, 0.4f], players.Select(p => MathF.Round(p.Source.Volume, 3)));
        Assert.Equal(6, Playing(players).Length);
    }

    [Fact]
    public void Softly_cancelled_sounds_fade_on_play_time_then_stop_and_a_pause_holds_the_fade()
    {
        var source = Limited(LimitStrategy.SoftCancelOld, 2);
        var players = Players(4);
        HitAll(source, players);
        // Nothing is cut off at once: sounds 0 and 1 are over the limit of 2 but are still playing
        // while they fade.
        Assert.Equal([0, 1, 2, 3], Playing(players));

        PlayFor(0.1f);
        // Half of the fade has passed, so the volume is near 0.5; the wide range allows for frame
        // steps.
        Assert.InRange(players[0].Source.Volume, 0.3f, 0.7f);
        Manager.PauseGame();
        var held = players[0].Source.Volume;
        // Frames go by while the game is paused, and the volume must not move, since the fade
        // follows play time.
        Frames(6);
        Assert.Equal(held, players[0].Source.Volume);
        Manager.ContinueGame(true);

        // Brings the play time to about 0.25, past the fade of 0.2, so the two old sounds have
        // stopped at volume 0.
        PlayFor(0.15f);
        Assert.Equal([2, 3], Playing(players));
        Assert.Equal(0f, players[0].Source.Volume);
        Assert.Equal(1f, players[3].Source.Volume);
    }

    [Fact]
    public void A_fading_source_handed_out_again_keeps_its_new_sound()
    {
        var source = Limited(LimitStrategy.SoftCancelOld, 1);
        var players = Players(2);
        HitAll(source, players);
        // A quarter of the fade, so player 0 is still fading when it is used again.
        PlayFor(0.05f);

        // The pooled object of the fading sound is reused at once: its player plays again, settings put back first.
        players[0].RestoreSettings();
        source.Play(players[0], Clip("again", 1f));
        // Longer than a whole fade. Had the old fade stayed attached to player 0, it would have
        // silenced the new sound by now.
        PlayFor(0.3f);

        Assert.True(players[0].Source.IsPlaying);
        Assert.Equal("again", players[0].Source.Clip!.Name);
        Assert.Equal(1f, players[0].Source.Volume);
        // The new sound counted against the limit like any other: it faded the other one out.
        Assert.False(players[1].Source.IsPlaying);
    }

    [Fact]
    public void A_sound_counts_until_its_real_time_is_over_or_its_source_stops_even_while_play_time_stands_still()
    {
        var source = Limited(LimitStrategy.IgnoreNew, 2);
        var players = Players(4);
        var shortClip = Clip("short", 0.2f);
        source.Play(players[0], shortClip);
        source.Play(players[1], Hit);

        Manager.PauseGame();
        // Must last longer in real time than the short clip's 0.2, but less than the other clip.
        Frames(18);
        // Over, but dropped only at the next play of the source.
        Assert.Equal(2, source.PlayingAudio.Count);
        // This play first drops the finished short sound, which frees one of the two places;
        // otherwise the new sound would be ignored.
        source.Play(players[2], Hit);
        Assert.Equal([1, 2], Playing(players));

        // An explicit stop frees the place at once, without waiting for the next play, so player 3
        // is let in.
        source.Stop(players[1]);
        Assert.Single(source.PlayingAudio);
        source.Play(players[3], Hit);
        Assert.Equal([2, 3], Playing(players));
    }

    [Fact]
    public void A_source_that_plays_again_counts_once()
    {
        var source = Limited(LimitStrategy.InstantCancelOld, 2);
        var players = Players(2);

        // If each repeat took a place of its own, the two places would be full and player 1 would
        // cancel player 0.
        for (var i = 0; i < 5; i++)
            source.Play(players[0], Hit);
        source.Play(players[1], Hit);

        Assert.Equal([0, 1], Playing(players));
        Assert.Equal(2, source.PlayingAudio.Count);
    }

    /// <summary>
    /// The index is where the sequence starts, and it wraps: with three clips, 7 leaves a remainder
    /// of 1 and so starts at b, like 1. The other two strategies pay it no heed.
    /// </summary>
    [Theory]
    [InlineData(PickStrategy.KeepOriginal, 0, new[] { "given", "given", "given", "given" })]
    [InlineData(PickStrategy.First, 0, new[] { "a", "a", "a", "a" })]
    [InlineData(PickStrategy.Sequentially, 1, new[] { "b", "c", "a", "b" })]
    [InlineData(PickStrategy.Sequentially, 7, new[] { "b", "c", "a", "b" })]
    public void The_pick_chooses_the_clip(PickStrategy pick, int index, string[] clips)
    {
        var source = Projectiles;
        source.Sounds = [Clip("a", 1f), Clip("b", 1f), Clip("c", 1f)];
        source.PickAudioStrategy = pick;
        source.Index = index;
        var player = Players(1)[0];

        var played = new List<string>();
        for (var i = 0; i < clips.Length; i++)
        {
            source.Play(player, Clip("given", 1f));
            played.Add(player.Source.Clip!.Name);
        }

        Assert.Equal(clips, played);
    }

    [Theory]
    [InlineData(PickStrategy.First)]
    [InlineData(PickStrategy.Random)]
    [InlineData(PickStrategy.Sequentially)]
    public void A_source_without_clips_of_its_own_keeps_the_given_one(PickStrategy pick)
    {
        var source = Projectiles;
        // With an empty list there is nothing to pick from, so these strategies fall back to the
        // clip that was passed in instead of failing.
        source.Sounds = [];
        source.PickAudioStrategy = pick;
        var player = Players(1)[0];

        source.Play(player, Hit);

        Assert.Same(Hit, player.Source.Clip);
        Assert.True(player.Source.IsPlaying);
    }

    [Fact]
    public void A_random_pick_takes_the_source_s_clips_and_an_unknown_strategy_is_refused()
    {
        var source = Projectiles;
        source.Sounds = [Clip("a", 1f), Clip("b", 1f)];
        source.PickAudioStrategy = PickStrategy.Random;
        var player = Players(1)[0];
        var seen = new HashSet<string>();
        // Forty plays make it practically certain that both clips turn up if the picks are even:
        // the chance of missing one is 2 in 2 to the 40th.
        for (var i = 0; i < 40; i++)
        {
            source.Play(player, Hit);
            seen.Add(player.Source.Clip!.Name);
        }

        Assert.Equal(["a", "b"], seen.Order());
        source.PickAudioStrategy = (PickStrategy)9;
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Play(player, Hit));
        source.PickAudioStrategy = PickStrategy.KeepOriginal;
        // With room for one and the last sound still counted, a second player goes over the limit,
        // and only then does the unknown limit strategy matter. The pick is set back to a known
        // one first, so that the error can't come from there.
        source.NoLimitCapacity = 1;
        source.LimitAudioStrategy = (LimitStrategy)9;
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Play(Players(1)[0], Hit));
    }

    [Fact]
    public void Muted_sources_play_nothing_and_shared_limiting_follows_the_projectiles_source()
    {
        var players = Players(6);
        Sounds.SkillKill.Mute = true;
        Sounds.SkillKill.Play(players[0], Hit);
        // Muting still assigns the clip to the player; just the playing is left out.
        Assert.Same(Hit, players[0].Source.Clip);
        Assert.Empty(Playing(players));

        Sounds.SkillKill.Mute = false;
        Sounds.UseSamePool = true;
        // SkillKill is no longer muted itself, so the silence below comes from the projectiles
        // source.
        Projectiles.Mute = true;
        Sounds.SkillKill.Play(players[0], Hit);
        Assert.Empty(Playing(players));

        Projectiles.Mute = false;
        // Called for its effect on the projectiles source. Three plays through three different
        // sources then fill its one limit, and the fourth is ignored.
        Limited(LimitStrategy.IgnoreNew, 3);
        Sounds.SkillKill.Play(players[0], Hit);
        Sounds.SkillSecondActivation.Play(players[1], Hit);
        Projectiles.Play(players[2], Hit);
        Sounds.SkillKill.Play(players[3], Hit);
        Assert.Equal([0, 1, 2], Playing(players));
        Assert.Equal(3, Projectiles.PlayingAudio.Count);

        // The stop goes through another source than the one that keeps the list, and must still
        // free the place there.
        Sounds.SkillKill.Stop(players[0]);
        Assert.Equal(2, Projectiles.PlayingAudio.Count);
    }

    [Fact]
    public void A_plain_source_plays_untracked_and_a_template_source_s_settings_are_copied()
    {
        var player = Players(1)[0];
        // Without interception the source's own clip, pick and tracking are passed over, and the
        // player simply plays what it was given.
        Projectiles.InterceptAudio = false;
        Projectiles.Sounds = [Clip("own", 1f)];
        Projectiles.PickAudioStrategy = PickStrategy.First;
        Projectiles.Play(player, Hit);
        Assert.Same(Hit, player.Source.Clip);
        Assert.Empty(Projectiles.PlayingAudio);

        var template = new SceneObject("Template").AddComponent<AudioSource>();
        template.Volume = 0.25f;
        template.Pitch = 1.5f;
        Projectiles.InterceptAudio = true;
        Projectiles.InterceptAudioSourceSettings = true;
        Projectiles.AudioSourceSettings = template;
        Projectiles.Play(player, Hit);
        Assert.Equal((0.25f, 1.5f), (player.Source.Volume, player.Source.Pitch));
        // The template provides volume and pitch but not the clip, which still comes from the
        // pick.
        Assert.Equal("own", player.Source.Clip!.Name);
    }
}
