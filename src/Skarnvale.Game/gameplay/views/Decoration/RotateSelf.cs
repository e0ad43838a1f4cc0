using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Views.Decoration;

/// <summary>Turns its object about z at <see cref="Speed"/> degrees per second of game time; it stands still while paused.</summary>
public sealed partial class RotateSelf : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private AnimationPlayer? _animation;

    public float Speed { get; set; }

    /// <summary>What a skill's speed is multiplied by in <see cref="Sync"/>.</summary>
    public float SpeedSyncMultiplier { get; set; } = 1f;

    public void Sync(SkillState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Speed = state.Speed * SpeedSyncMultiplier;
    }

    /// <summary>One step of the turn; the time line's position is not used.</summary>
    public void Rotate(float position)
    {
        _ = position;
        var degrees = Speed * _gameManager.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    protected override void InitInnerState()
    {
        _animation = new AnimationPlayer(this, new VoidTrack(1000)) { Loop = true };
        _animation.Step += Rotate;
    }

    protected override void Initialized()
    {
        _animation!.TimeSource = _gameManager.TimeSource;
        _animation.Play();
    }
}
