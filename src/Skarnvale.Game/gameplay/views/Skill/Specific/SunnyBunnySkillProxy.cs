using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

/// <summary>
/// The sunny bunny: a spot of reflected light that darts about the hero. It flies at <see cref="FlightSpeed"/> to a
/// random spot within <see cref="WanderRadius"/> of where the hero is now, picks the next one on arrival, and
/// jumps back to the hero when left far behind. It moves on game time, so it stands still while the game is paused.
/// </summary>
public sealed partial class SunnyBunnySkillProxy : SkillProxy, IGameUpdateMember
{
    /// <summary>How far from the hero its spots lie, world units.</summary>
    public const float WanderRadius = 4f;

    /// <summary>World units per second of game time.</summary>
    public const float FlightSpeed = 9f;

    /// <summary>Farther than this from the hero it jumps back to the hero.</summary>
    public const float LeashDistance = 12f;

    private const float ArrivedDistance = 0.15f;

    [Dependency] private GameManager _gameManager = null!;
    private Vector2 _offset;
    private bool _hasOffset;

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

        if (!_hasOffset)
            PickOffset();
        var target = hero + _offset;
        var toTarget = target - position;
        var distance = toTarget.Length();
        var stepLength = FlightSpeed * deltaTime;
        if (distance <= MathF.Max(stepLength, ArrivedDistance))
        {
            TeleportTo(target);
            PickOffset();
            return;
        }

        TeleportTo(position + toTarget * (stepLength / distance));
    }

    protected override void OnReleased()
    {
        _hasOffset = false;
        base.OnReleased();
    }

    private void PickOffset()
    {
        _offset = RandomSource.InsideUnitCircle * WanderRadius;
        _hasOffset = true;
    }
}
