/*
 * Gathers the audio players of its own object on binding and plays them at each entry of the
 * frame.
 */
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>Plays the sounds of its own object when its frame is entered.</summary>
public sealed class FrameAudioPlayerSource : FrameAnimationSource
{
    private AudioPlayer[] _audioSources = [];

    public override void AfterBind()
    {
        // Looked up once per binding, so a player added later stays silent until the next one.
        _audioSources = Object.GetComponents<AudioPlayer>();
        Frame.OnEnterFrame.AddListener(PlaySounds);
    }

    /// <summary>
    /// Bind calls this before replacing Frame, so the old frame loses its listener.
    /// </summary>
    public override void Unbind() => Frame.OnEnterFrame.RemoveListener(PlaySounds);

    public override ITrack GetTrack() => new VoidTrack();

    private void PlaySounds()
    {
        foreach (var player in _audioSources)
            player.Play();
    }
}
