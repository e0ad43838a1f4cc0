/*
 * Plays an audio player whose sound is chosen by DeathSounds, which is attached through
 * InterceptAudio. The tests check the order in which clips are taken and what happens when there
 * are none.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Widgets;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;

namespace Skarnvale.Game.Tests.Gameplay.Effects.Sounds;

[Collection(GlobalStateCollection.Name)]
public sealed class DeathSoundsTests : AudioFixture
{
    /// <summary>
    /// The turn moves on before the clip is read, so three clips start with b and wrap after c.
    /// With one clip the turn wraps onto itself and a repeats.
    /// </summary>
    [Theory]
    [InlineData(3, "b c a b c")]
    [InlineData(1, "a a a a a")]
    public void Kills_take_the_clips_in_turn_moving_on_before_each_play(int clips, string expected)
    {
        var player = Player();
        var sounds = new SceneObject("Death sounds").AddComponent<DeathSounds>();
        sounds._audios = [.. new[] { "a", "b", "c" }.Take(clips).Select(n => Clip(n))];
        sounds.InterceptAudio(player);
        var played = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            player.Play();
            played.Add(player.Source.Clip!.Name);
            Assert.True(player.Source.IsPlaying);
        }

        Assert.Equal(expected, string.Join(' ', played));
        player.Stop();
        Assert.False(player.Source.IsPlaying);
    }

    [Fact]
    public void Without_clips_a_kill_stays_silent_and_warns_once()
    {
        var player = Player();
        var sounds = new SceneObject("Death sounds").AddComponent<DeathSounds>();
        sounds.InterceptAudio(player);
        player.Play();
        // The second play proves the warning is not repeated: Assert.Single fails on two matching
        // entries.
        player.Play();
        Assert.False(player.Source.IsPlaying);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "There are no death sounds; kills stay silent.");
    }
}
