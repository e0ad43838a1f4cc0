using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Effects.Sounds;

/// <summary>
/// The pick-up sounds of coins and chalks: a chalk rings hard, coins small up to 45, medium up to 74, hard from 75.
/// Each sound plays on a throw-away object of its own, so pick-ups overlap freely. Registered under its own type at
/// phase 1.
/// </summary>
public sealed partial class DropCurrencySoundPlayer : LazyComponent
{
    public const string OneShotName = "One shot audio";

    // Set in the scene.
    public AudioClip? _softSoundSmall;
    public AudioClip? _softSoundMedium;
    public AudioClip? _softSoundHard;
    public AudioClip? _hardSound;
    public AudioMixerGroup? _audioMixer;

    public AudioClip? ClipFor(DropCurrency currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        if (currency.IsChalks)
            return _hardSound;
        return currency.Amount switch
        {
            <= 45 => _softSoundSmall,
            <= 74 => _softSoundMedium,
            _ => _softSoundHard,
        };
    }

    public void PlayPickupSound(DropCurrency currency)
    {
        if (ClipFor(currency) is { } clip)
            PlayClipAtPoint(clip, currency.Transform.Position);
    }

    public AudioSource PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new SceneObject(OneShotName);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = _audioMixer;
        source.SpatialBlend = 1f;
        source.Volume = 1f;
        source.Play();
        Destroy(obj, clip.Length * MathF.Max(Time.TimeScale, 0.01f));
        return source;
    }

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void Initialized()
    {
    }
}
