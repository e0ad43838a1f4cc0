using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Views.Decoration;

/// <summary>Keeps its object's animator at the run's time scale: a pause stops it, a ramp follows every step.</summary>
public sealed partial class AnimatorGameTimeReactor : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private SpriteAnimator? _animator;

    protected override void InitInnerState() => _animator = Object.GetComponent<SpriteAnimator>();

    protected override void Initialized()
    {
        _gameManager.TimeScaleChanged += TimeScaleChanged;
        TimeScaleChanged();
    }

    protected override void Destroyed()
    {
        if (_gameManager != null)
            _gameManager.TimeScaleChanged -= TimeScaleChanged;
    }

    private void TimeScaleChanged()
    {
        if (EngineObject.Exists(_animator))
            _animator!.Speed = _gameManager.TimeScale;
    }
}
