using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>Plays an animation state on an interface image, round and round (a once-only state restarts after a pause).</summary>
internal sealed class ArtSheetAnimation : ScriptBehaviour
{
    private float _time;

    public Image? Image { get; set; }

    public SpriteAnimationClip? Clip { get; set; }

    protected override void Update()
    {
        if (Image == null || Clip == null)
            return;
        _time += Time.UnscaledDeltaTime;
        var length = Clip.Loop ? Clip.Length : Clip.Length + 0.6f;
        if (_time >= length)
            _time -= length;
        Image.Sprite = Clip.FrameAt(_time);
    }
}
