using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Effects.Sounds;

/// <summary>
/// Plays the kill sounds in turn instead of one clip over and over: each play moves to the next clip first, so the
/// first kill after the scene loaded plays the second clip (the only one with a single clip). The turn carries on
/// from run to run. Registered under its own type in its scene's scope at phase 1.
/// </summary>
public sealed partial class DeathSounds : LazyComponent, IAudioPlayerInterceptor
{
    // Set in the scene.
    public List<AudioClip> _audios = [];

    private int _index;
    private bool _warnedEmpty;

    public string Key => "Death";

    /// <summary>The clip played last.</summary>
    public int Index => _index;

    public void InterceptAudio(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Interceptor = this;
    }

    /// <summary>The clip the player chose is not used: the turn decides.</summary>
    public void Play(AudioPlayer player, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_audios.Count == 0)
        {
            // Content without kill sounds must not end a run inside a kill: the kills stay silent.
            if (!_warnedEmpty)
            {
                _warnedEmpty = true;
                Log.Warning("There are no death sounds; kills stay silent.");
            }

            return;
        }

        _index = (_index + 1) % _audios.Count;
        var source = player.Source;
        source.Clip = _audios[_index];
        source.Play();
    }

    public void Stop(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Source.Stop();
    }

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void Initialized()
    {
    }
}
