/*
 * Checks how AudioPlayer picks a take from its AudioAsset, restores the authored volume and pitch,
 * hands work to an interceptor and follows the version held by the shared SoundsManager. Players
 * come from the fixture, each with a source authored at volume 0.8 and pitch 1.2 and, by default,
 * an old and a new take of 2 s. Tests alter the source after that start, so a restored value can
 * be told from a kept one.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;

namespace Skarnvale.Game.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class AudioPlayerTests : AudioFixture
{
    [Theory]
    [InlineData(true, 0.8f, 1.2f)]
    [InlineData(false, 0.3f, 1.5f)]
    public void A_play_puts_the_authored_settings_back_unless_told_to_keep_the_changes(bool restore, float volume, float pitch)
    {
        // The source is changed to 0.3 and 1.5 after start; a restoring play must bring back the
        // fixture's 0.8 and 1.2.
        var player = Player();
        player.Source.Volume = 0.3f;
        player.Source.Pitch = 1.5f;

        player.Play(restore);

        Assert.True(player.Source.IsPlaying);
        Assert.Equal("sound 0 old", player.Source.Clip!.Name);
        Assert.Equal(volume, player.Source.Volume);
        Assert.Equal(pitch, player.Source.Pitch);
    }

    [Fact]
    public void With_an_interceptor_the_source_is_neither_given_a_clip_nor_played_nor_stopped_by_the_player()
    {
        var player = Player();
        var other = Clip("other");
        // An unrelated clip is already playing on the source, so any clip change or stop made by
        // the player itself would show.
        player.Source.Clip = other;
        player.Source.Play();
        var interceptor = new RecordingInterceptor();
        player.Interceptor = interceptor;
        player.Source.Volume = 0.1f;

        player.Play();
        player.Stop();

        Assert.Equal(["play player 0 sound 0 old", "stop player 0"], interceptor.Calls);
        Assert.Same(other, player.Source.Clip);
        Assert.True(player.Source.IsPlaying);
        // The authored settings are put back before the interceptor is asked.
        Assert.Equal(0.8f, player.Source.Volume);
    }

    [Fact]
    public void A_version_change_restarts_only_the_playing_players_from_the_start_with_the_new_take_and_authored_settings()
    {
        // Three groups: players 0 and 1 play normally, player 2 plays and then gets an
        // interceptor, and players 3 and 4 are never started.
        var players = Players(5);
        var intercepted = new RecordingInterceptor();
        foreach (var player in players[..3])
            player.Play();
        // Set after Play, so the first play went to the source and is not among the recorded
        // calls.
        players[2].Interceptor = intercepted;
        // Half a second of playback makes the later Time of 0 a sign of a restart.
        Runtime.Step(0.5);
        players[0].Source.Volume = 0.2f;

        Sounds.SetAudioVersion("New");

        foreach (var player in players[..2])
        {
            Assert.True(player.Source.IsPlaying);
            Assert.EndsWith(" new", player.Source.Clip!.Name);
            Assert.Equal(0f, player.Source.Time);
            Assert.Equal(0.8f, player.Source.Volume);
        }

        // The intercepted one was playing on its own source, so the interceptor is asked to stop and play it again.
        Assert.Equal(["stop player 2", "play player 2 sound 2 new"], intercepted.Calls);
        foreach (var player in players[3..])
        {
            Assert.False(player.Source.IsPlaying);
            Assert.Null(player.Source.Clip);
        }

        Assert.Equal("New", Sounds.AudioVersion);
    }

    [Fact]
    public void Setting_the_version_directly_announces_nothing_and_a_failing_listener_does_not_stop_the_others()
    {
        var player = Player();
        player.Play();
        // Assigning the property changes the version without raising the event, so the playing
        // clip stays the old one.
        Sounds.AudioVersion = "New";
        Assert.Equal("sound 0 old", player.Source.Clip!.Name);

        var heard = 0;
        // The throwing listener is added before the counting one, so the count of 1 shows that the
        // call went on past the exception.
        Sounds.AudioVersionChanged += () => throw new InvalidOperationException("listener broke");
        Sounds.AudioVersionChanged += () => heard++;
        // The version is already "New" here, yet the call still announces it and the player
        // restarts with the new take.
        Sounds.SetAudioVersion("New");

        Assert.Equal(1, heard);
        Assert.Equal("sound 0 new", player.Source.Clip!.Name);
        Assert.Contains(Logs.Entries, e => e.Message.Contains("listener broke"));
    }

    [Fact]
    public void A_destroyed_player_no_longer_follows_the_version()
    {
        var player = Player();
        player.Play();
        // Kept aside because the player is destroyed below while its object and source stay.
        var source = player.Source;
        Runtime.Step(0.1);
        EngineObject.Destroy(player);
        Runtime.Step(0.1);

        Sounds.SetAudioVersion("New");

        Assert.Equal("sound 0 old", source.Clip!.Name);
    }

    /// <summary>
    /// "Unknown" matches neither key and falls back to "a", the first variant given to the asset.
    /// </summary>
    [Theory]
    [InlineData("New", "b")]
    [InlineData("Old", "a")]
    [InlineData("Unknown", "a")]
    public void An_asset_gives_the_take_of_the_version_else_its_first(string version, string clip)
    {
        var asset = new AudioAsset(new AudioVariant("Old", Clip("a")), new AudioVariant("New", Clip("b")));
        Assert.Equal(clip, asset.GetClip(version)!.Name);
    }

    [Fact]
    public void A_sound_without_takes_plays_nothing_and_warns_once()
    {
        // The asset has a name but no variants. The sound is played twice, first on the source and
        // then with an interceptor, and both plays together may log one warning.
        var player = Players(1, _ => new AudioAsset { Name = "empty" })[0];
        var interceptor = new RecordingInterceptor();
        player.Play();
        player.Interceptor = interceptor;
        player.Play();

        Assert.False(player.Source.IsPlaying);
        Assert.Empty(interceptor.Calls);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no clip"));
    }

    [Fact]
    public void Two_takes_with_one_key_are_refused_with_the_sound_named()
    {
        var asset = new AudioAsset(new AudioVariant("Old", Clip("a")), new AudioVariant("Old", Clip("b"))) { Name = "coin" };
        // The duplicate key is reported when a clip is asked for; building the asset with it does
        // not throw.
        var error = Assert.Throws<InvalidOperationException>(() => asset.GetClip("Old"));
        Assert.Contains("'coin'", error.Message);
    }

    /// <summary>
    /// The clip lasts 2 s and the position wraps around it: 73.25 - 36 * 2 = 1.25, and 4, an exact
    /// multiple, gives 0. A position inside the clip, such as 1.5, is kept.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(73.25f, 1.25f)]
    [InlineData(4f, 0f)]
    public void A_position_from_a_longer_track_lands_inside_the_clip(float position, float expected)
    {
        var player = Player();
        player.Play(false);

        player.SetTime(position);

        Assert.True(player.Source.IsPlaying);
        Assert.Equal(expected, player.Source.Time, 3);
    }
}
