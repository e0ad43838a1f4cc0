using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Common;
using Settings = SkarnvaleOnECS.UI.Common.AudioSourceSettings;

namespace SkarnvaleOnECS.Experimental.Gameplay;

/// <summary>
/// A shared sound source for many pooled objects: it picks the clip each of their sounds plays, counts the sounds
/// playing and limits them (cancel the oldest, fade it, skip the new one or play it quieter). Edited inside
/// <see cref="GameSoundsController"/>.
/// <para>A sound counts as playing until its audio source stops, its clip's real time is over (the clip plays on the
/// real clock) or its source starts another sound. Each play of a source gets a new token, so cancelling an old
/// sound, at once or by a fade, never touches a newer sound of the same pooled object.</para>
/// </summary>
public sealed partial class GameSoundSource : IAudioPlayerInterceptor
{
    public string SourceName = string.Empty;

    /// <summary>False: the given clip plays plainly, untracked.</summary>
    public bool InterceptAudio = true;

    public bool Mute;

    /// <summary>The source's own clips; empty keeps the player's clip whatever the pick.</summary>
    public List<AudioClip> Sounds = [];

    public PickStrategy PickAudioStrategy;

    /// <summary>The next clip of the sequential pick.</summary>
    public int Index;

    public LimitStrategy LimitAudioStrategy;

    /// <summary>How many sounds may play before limiting; 0 or less: no limiting.</summary>
    public int NoLimitCapacity = -1;

    /// <summary>Seconds of play time a softly cancelled sound takes to fade out.</summary>
    public float SoftCancelDuration;

    /// <summary>The fade's shape over 0..1 (none: straight).</summary>
    public AnimationCurve? SoftCancelEasing;

    /// <summary>The volume factor by how many sounds are over the capacity (none: full volume).</summary>
    public AnimationCurve? DegradeVolumeGraph;

    /// <summary>Copy <see cref="AudioSourceSettings"/> onto each player's source before it plays.</summary>
    public bool InterceptAudioSourceSettings;

    /// <summary>The template source whose settings are copied.</summary>
    public AudioSource? AudioSourceSettings;

    /// <summary>The sounds counted as playing, oldest first.</summary>
    public List<TrackedAudio> PlayingAudio = [];

    [Dependency] public GameManager GameManager = null!;
    [Dependency] public GameSoundsController GameSoundsController = null!;

    private readonly Random _random = new();

    public GameSoundSource()
    {
    }

    public GameSoundSource(string sourceName) => SourceName = sourceName;

    public string Key => SourceName;

    public void Play(AudioPlayer player, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(player);
        var source = player.Source;
        if (!InterceptAudio)
        {
            source.Clip = clip;
            source.Play();
            return;
        }

        DropFinished();
        source.Clip = Pick(clip);
        if (InterceptAudioSourceSettings && AudioSourceSettings != null)
            Settings.CopyFrom(AudioSourceSettings).ApplyTo(source);
        LimitAndPlay(source);
    }

    public void Stop(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var source = player.Source;
        Forget(source);
        if (LimitingSource is { } shared && !ReferenceEquals(shared, this))
            shared.Forget(source);
        GameSoundsController.EndPlay(source);
        source.Stop();
    }

    /// <summary>The source whose mute, limit and list apply: with the controller's shared limiting, the projectiles' source.</summary>
    private GameSoundSource LimitingSource =>
        GameSoundsController.UseSamePool && GameSoundsController.SkillActivation is { } shared ? shared : this;

    private AudioClip Pick(AudioClip clip)
    {
        // A source set to pick but given no clips of its own keeps the player's.
        if (Sounds.Count == 0)
        {
            return PickAudioStrategy is >= PickStrategy.KeepOriginal and <= PickStrategy.Sequentially
                ? clip
                : throw new ArgumentOutOfRangeException(nameof(PickAudioStrategy), PickAudioStrategy, "Not a pick strategy.");
        }

        switch (PickAudioStrategy)
        {
            case PickStrategy.KeepOriginal:
                return clip;
            case PickStrategy.First:
                return Sounds[0];
            case PickStrategy.Random:
                return Sounds[_random.Next(Sounds.Count)];
            case PickStrategy.Sequentially:
                // The list may have shrunk since the last pick.
                var index = (int)((uint)Index % (uint)Sounds.Count);
                if (Index < 0)
                    index = 0;
                Index = (index + 1) % Sounds.Count;
                return Sounds[index];
            default:
                throw new ArgumentOutOfRangeException(nameof(PickAudioStrategy), PickAudioStrategy, "Not a pick strategy.");
        }
    }

    private void LimitAndPlay(AudioSource source)
    {
        var s = this;
        if (s.Mute)
            return;
        var shared = LimitingSource;
        if (!ReferenceEquals(shared, this))
        {
            s = shared;
            if (s.Mute)
                return;
            s.DropFinished();
        }

        // A source that plays again ends its own older sound: that one no longer counts.
        s.Forget(source);
        if (s.NoLimitCapacity > 0 && s.PlayingAudio.Count >= s.NoLimitCapacity)
        {
            switch (s.LimitAudioStrategy)
            {
                case LimitStrategy.NoLimiting:
                    break;
                case LimitStrategy.InstantCancelOld:
                    var oldest = s.PlayingAudio[0];
                    s.PlayingAudio.RemoveAt(0);
                    GameSoundsController.EndPlay(oldest.Source);
                    oldest.Source.Stop();
                    break;
                case LimitStrategy.SoftCancelOld:
                    var faded = s.PlayingAudio[0];
                    s.PlayingAudio.RemoveAt(0);
                    GameSoundsController.FadeOut(faded, s.SoftCancelDuration, s.SoftCancelEasing, s.GameManager);
                    break;
                case LimitStrategy.IgnoreNew:
                    return;
                case LimitStrategy.DegradeVolume:
                    var factor = s.DegradeVolumeGraph?.Evaluate(s.PlayingAudio.Count - s.NoLimitCapacity) ?? 1f;
                    source.Volume *= float.IsFinite(factor) ? Math.Max(0f, factor) : 1f;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(LimitAudioStrategy), s.LimitAudioStrategy, "Not a limit strategy.");
            }
        }

        var token = GameSoundsController.BeginPlay(source);
        s.PlayingAudio.Add(new TrackedAudio(source, RealTime + ClipSeconds(source), token));
        source.Play();
    }

    /// <summary>Drops the sounds that are over: source stopped, real time past the clip, or the source played again since.</summary>
    private void DropFinished()
    {
        var now = RealTime;
        PlayingAudio.RemoveAll(entry =>
            entry.ExpireTime <= now || !EngineObject.Exists(entry.Source) || !entry.Source.IsPlaying || !GameSoundsController.IsCurrent(entry));
    }

    private void Forget(AudioSource source) => PlayingAudio.RemoveAll(entry => ReferenceEquals(entry.Source, source));

    private static float RealTime => Skarnvale.Engine.Time.UnscaledTime;

    /// <summary>The clip's real length at the source's pitch; a held voice (pitch 0) lasts until its source stops.</summary>
    private static float ClipSeconds(AudioSource source)
    {
        var length = source.Clip?.Length ?? 0f;
        return source.Pitch > 0f ? length / source.Pitch : float.PositiveInfinity;
    }

    /// <summary>A sound counted as playing: its source, the real time its clip is over and the token of that play.</summary>
    public readonly record struct TrackedAudio(AudioSource Source, float ExpireTime, long Token);
}
