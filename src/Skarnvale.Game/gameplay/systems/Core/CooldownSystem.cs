using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.Systems.Core;

/// <summary>
/// A run system on a timer of game time. Each frame: <see cref="OnRun"/>, the timer grows by the game delta time,
/// and once it is strictly above <see cref="Interval"/> <see cref="TimePassed"/> runs. The timer is never reset
/// here; each subclass decides in <see cref="TimePassed"/>. A new system object (every run) starts at 0.
/// </summary>
public abstract partial class CooldownSystem : IEcsRunSystem
{
    [Dependency] private GameManager _gameManager = null!;
    private float _timer;

    protected GameManager GameManager => _gameManager;

    public abstract float Interval { get; }

    /// <summary>The game time counted since the last reset.</summary>
    public float Timer => _timer;

    public virtual void Run()
    {
        OnRun();
        _timer += _gameManager.DeltaTime;
        if (_timer > Interval)
            TimePassed();
    }

    protected abstract void TimePassed();

    protected virtual void OnRun()
    {
    }

    protected void ResetTimer() => _timer = 0f;

    protected void SubtractTimer(float time) => _timer -= time;

    protected void SetTimer(float time) => _timer = time;
}
