using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Helpers;

namespace SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

/// <summary>
/// The sunny bunny: a spot of reflected light that darts about the hero from enemy to enemy. It flies at
/// <see cref="FlightSpeed"/> to the nearest enemy within <see cref="WanderRadius"/> of the hero (not the one it has
/// just left), stays on it for <see cref="BurnTime"/> so the burn tells, then darts to the next; with no enemy in
/// reach it flies to random spots around the hero. It jumps back to the hero when left far behind, and moves on game
/// time, so it stands still while the game is paused.
/// </summary>
public sealed partial class SunnyBunnySkillProxy : SkillProxy, IGameUpdateMember
{
    /// <summary>How far from the hero its spots lie, world units.</summary>
    public const float WanderRadius = 4f;

    /// <summary>World units per second of game time.</summary>
    public const float FlightSpeed = 9f;

    /// <summary>Farther than this from the hero it jumps back to the hero.</summary>
    public const float LeashDistance = 12f;

    /// <summary>Seconds of game time it stays on an enemy it reached before darting to the next.</summary>
    public const float BurnTime = 0.6f;

    private const float ArrivedDistance = 0.15f;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private EnemiesHelper _enemiesHelper = null!;
    private readonly Enemy[] _nearest = new Enemy[8];
    private Vector2 _offset;
    private bool _hasOffset;
    private Enemy? _prey;
    private Enemy? _left;
    private float _burnedFor;

    /// <summary>The enemy it is flying to or burning; none while it wanders.</summary>
    public Enemy? Prey => _prey;

    /// <summary>Where it is flying to, relative to the hero.</summary>
    public Vector2 Offset => _offset;

    public void GameLoopUpdate(float time, float deltaTime)
    {
        _ = time;
        if (Released || deltaTime <= 0f)
            return;
        var hero = _gameManager.State?.Player.Position ?? Vector2.Zero;
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (Vector2.DistanceSquared(position, hero) > LeashDistance * LeashDistance)
        {
            TeleportTo(hero);
            _hasOffset = false;
            return;
        }

        if (_prey != null && (!EngineObject.Exists(_prey) || !_prey.IsAlive || _prey.Released
                || Vector2.DistanceSquared(_prey.Position, hero) > WanderRadius * WanderRadius))
            _prey = null;
        if (_prey == null && !_hasOffset)
            PickOffset(hero);
        if (_prey != null)
        {
            if (Hunt(position, _prey.Position, deltaTime))
                return;
            _left = _prey;
            _prey = null;
            PickOffset(hero);
            return;
        }

        var target = hero + _offset;
        var toTarget = target - position;
        var distance = toTarget.Length();
        var stepLength = FlightSpeed * deltaTime;
        if (distance <= MathF.Max(stepLength, ArrivedDistance))
        {
            TeleportTo(target);
            _hasOffset = false;
            return;
        }

        TeleportTo(position + toTarget * (stepLength / distance));
    }

    protected override void OnReleased()
    {
        _hasOffset = false;
        _prey = _left = null;
        base.OnReleased();
    }

    // Flies to the prey and stays on it; false once it has burned there long enough.
    private bool Hunt(Vector2 position, Vector2 prey, float deltaTime)
    {
        var toPrey = prey - position;
        var distance = toPrey.Length();
        var stepLength = FlightSpeed * deltaTime;
        if (distance > MathF.Max(stepLength, ArrivedDistance))
        {
            TeleportTo(position + toPrey * (stepLength / distance));
            return true;
        }

        TeleportTo(prey);
        _burnedFor += deltaTime;
        return _burnedFor < BurnTime;
    }

    // The nearest enemy in reach other than the one just left, else a random spot around the hero.
    private void PickOffset(Vector2 hero)
    {
        _burnedFor = 0f;
        var found = _enemiesHelper.FindNearestToPlayer(_nearest);
        for (var i = 0; i < found; i++)
        {
            var enemy = _nearest[i];
            if (_prey == null && !ReferenceEquals(enemy, _left) && enemy.IsAlive
                && Vector2.DistanceSquared(enemy.Position, hero) <= WanderRadius * WanderRadius)
                _prey = enemy;
            _nearest[i] = null!;
        }

        if (_prey != null)
            return;
        _left = null;
        _offset = RandomSource.InsideUnitCircle * WanderRadius;
        _hasOffset = true;
    }
}
