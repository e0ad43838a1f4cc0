using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.Systems.Core;

/// <summary>
/// A run system on a game-time timer: once the timer is strictly past <see cref="Interval"/>, <see cref="TimePassed"/>
/// runs every frame until the subclass moves the timer back. The timer stands still while game time does.
/// </summary>
public abstract partial class CooldownSystem : IEcsRunSystem
{
    [Dependency] private GameManager _gameManager = null!;
    private float _timer;

    /// <summary>Seconds of game time counted since the last reset.</summary>
    public float Timer => _timer;

    public abstract float Interval { get; }

    public virtual void Run()
    {
        OnRun();
        _timer += _gameManager.DeltaTime;
        if (_timer > Interval)
            TimePassed();
    }

    protected abstract void TimePassed();

    /// <summary>Runs each frame before the timer moves.</summary>
    protected virtual void OnRun()
    {
    }

    protected void ResetTimer() => _timer = 0f;

    protected void SubtractTimer(float time) => _timer -= time;

    protected void SetTimer(float time) => _timer = time;
}
