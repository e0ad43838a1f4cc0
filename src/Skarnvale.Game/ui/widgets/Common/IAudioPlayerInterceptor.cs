using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Takes over what an <see cref="AudioPlayer"/> plays: it may play another clip, change the source, limit how many
/// sounds play at once or play nothing. It reaches the source through <see cref="AudioPlayer.Source"/>.
/// </summary>
public interface IAudioPlayerInterceptor
{
    /// <summary>A name for logs and debugging.</summary>
    string Key { get; }

    void Stop(AudioPlayer player);

    /// <param name="player">The player whose sound is taken over.</param>
    /// <param name="clip">The clip the player chose for the current audio version.</param>
    void Play(AudioPlayer player, AudioClip clip);
}
