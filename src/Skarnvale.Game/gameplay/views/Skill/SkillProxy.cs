using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>
/// A skill's pooled scene instance. Its four events are wired on the template (scalers, triggers, trails). Until
/// the game-update system has told it the time scale (on its first frame), <see cref="Move"/> does nothing.
/// </summary>
public class SkillProxy : GameMemberPoolObject, IGameTimeScaleListener
{
    private float _timeScale;

    /// <summary>The controller that handed it out; kept while resting, overwritten at the next hand-out.</summary>
    public ISkillController Owner { get; private set; } = null!;

    /// <summary>Degrees added to every rotation set from a direction (the picture's own heading).</summary>
    public float RotationOffset { get; set; }

    /// <summary>Turns to its movement as it moves.</summary>
    public bool FaceTowardsMovement { get; set; } = true;

    public event Action<float>? OnTimeScaleChanged;

    public event Action? OnActivated;

    public event Action<SkillState>? OnStateSync;

    public event Action? OnReleaseRequested;

    /// <summary>Where it is on the ground.</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The last game time scale it was told; 0 before the first.</summary>
    protected float TimeScale => _timeScale;

    public void BindTo(ISkillController owner)
    {
        Owner = owner;
        SyncState();
        OnActivated?.Invoke();
    }

    public void SyncState() => OnStateSync?.Invoke(Owner.State);

    public virtual void TimeScaleChanged(float timeScale)
    {
        _timeScale = timeScale;
        OnTimeScaleChanged?.Invoke(timeScale);
    }

    public virtual void Move(Vector2 delta)
    {
        if (_timeScale == 0f)
            return;
        var transform = Transform;
        var position = transform.Position;
        transform.Position = new Vector3(position.X + delta.X, position.Y + delta.Y, position.Z);
        if (FaceTowardsMovement)
            transform.Rotation = RotationTowards(delta);
    }

    public void TeleportTo(Vector2 position) => Transform.Position = new Vector3(position, 0f);

    public void TeleportTo(Vector2 position, Vector2 faceDirection)
    {
        Transform.Position = new Vector3(position, 0f);
        Transform.Rotation = RotationTowards(faceDirection);
    }

    public void TeleportTo(Vector2 position, Quaternion rotation)
    {
        Transform.Position = new Vector3(position, 0f);
        Transform.Rotation = rotation;
    }

    public void FaceTo(Vector2 faceDirection) => Transform.Rotation = RotationTowards(faceDirection);

    protected override void OnReleased() => OnReleaseRequested?.Invoke();

    private Quaternion RotationTowards(Vector2 direction)
    {
        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) + RotationOffset;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
