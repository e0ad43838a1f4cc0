using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Effects;

/// <summary>
/// A floating number over a hit enemy. A show:
/// <list type="number">
/// <item>takes its colour from the gradient at the damage's place in the colour range;</item>
/// <item>fades in to that colour's alpha, but never to less than <see cref="MinimumOpacity"/>;</item>
/// <item>grows to the full scale times the curve's factor for the damage, stays, fades out;</item>
/// <item>goes back to its pool when the animation ends.</item>
/// </list>
/// The animation runs on game time, so a pause holds the numbers where they are. The number steps its own time line
/// in its frame update rather than on a routine per show: a late wave shows dozens a frame, and a routine each would
/// be garbage each.
/// </summary>
public sealed partial class CustomDamageNumber : GamePoolObject
{
    public const float MinimumOpacity = 0.15f;

    // Set in the template.
    public WorldText? _text;
    public CustomDamageNumberSettings _settings = new();

    [Dependency] private GameManager _gameManager = null!;
    private TracksEvaluator _evaluator = null!;
    private bool _playing;
    private float _lastTime;
    private float _scaleModifier = 1f;
    private float _finalOpacity = 1f;

    /// <summary>The opacity the current show fades in to.</summary>
    public float FinalOpacity => _finalOpacity;

    /// <summary>The curve's factor of the current show.</summary>
    public float ScaleModifier => _scaleModifier;

    /// <summary>True from a show until its time line has ended.</summary>
    public bool IsPlaying => _playing;

    public WorldText Text => _text ?? throw new InvalidOperationException("The damage number has no text.");

    public void PlaceAndShow(Vector3 position, int damage)
    {
        Transform.Position = new Vector3(position.X, position.Y, 0f);
        Show(damage);
    }

    public void Show(int damage)
    {
        var color = _settings.NumberColors.Evaluate(_settings.NumberColorsRange.GetPercent(damage));
        var text = Text;
        text.Color = color;
        _finalOpacity = MathF.Max(color.A, MinimumOpacity);
        text.Text = NumberTexts.Of(damage);
        _scaleModifier = _settings.ScaleModifier.Evaluate(_settings.ScaleModifierRange.GetPercent(damage));
        _evaluator.Reset();
        _evaluator.EvaluateStart();
        _lastTime = _gameManager.TimeSource.Time;
        _playing = true;
    }

    public override void ReturnToPool()
    {
        _playing = false;
        _evaluator.Reset();
        base.ReturnToPool();
    }

    protected override void Update()
    {
        if (!_playing)
            return;
        if (_evaluator.IsReachEnd())
        {
            // The frame after the end was reached: the exact end values, then back to the pool.
            _evaluator.EvaluateEnd();
            ReturnToPool();
            return;
        }

        var now = _gameManager.TimeSource.Time;
        _evaluator.EvaluateNext((now - _lastTime) * 1000f);
        _lastTime = now;
    }

    protected override void InitInnerState()
    {
        var s = _settings;
        var fadeIn = s.FadeIn.Duration;
        var scaleIn = s.ScaleIn.Duration;
        var stayEnd = MathF.Max(fadeIn, scaleIn) + s.StayDuration;
        var opacity = new TextOpacityTrack(
            Text,
            new KeyFrame<float>(0f, 0f, s.FadeIn.GetEase()),
            new KeyFrame<float>(fadeIn, () => _finalOpacity),
            new KeyFrame<float>(stayEnd, () => _finalOpacity, s.FadeOut.GetEase()),
            new KeyFrame<float>(stayEnd + s.FadeOut.Duration, 0f));
        var scale = new ScaleTrack(
            Transform,
            new KeyFrame<Vector3>(0f, ScaleTrack.Smallest, s.ScaleIn.GetEase()),
            new KeyFrame<Vector3>(scaleIn, () => new Vector3(s.Scale * _scaleModifier)));
        _evaluator = new TracksEvaluator(opacity, scale);
    }

    protected override void Initialized()
    {
    }
}
