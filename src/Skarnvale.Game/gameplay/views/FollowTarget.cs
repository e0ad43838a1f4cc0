using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// Keeps its object over a target in the plane after everything has moved: the camera over the hero, and the ground
/// under the camera in steps of its pattern, so the ground looks endless and still.
/// </summary>
public sealed class FollowTarget : ScriptBehaviour
{
    /// <summary>What to follow (set in the scene).</summary>
    public Transform? Target { get; set; }

    /// <summary>The position moves in whole steps of this size; 0 follows exactly.</summary>
    public float Step { get; set; }

    protected override void LateUpdate()
    {
        if (!EngineObject.Exists(Target) || !Target!.Object.ActiveInHierarchy)
            return;
        var at = Target.Position;
        var x = Step > 0f ? MathF.Round(at.X / Step) * Step : at.X;
        var y = Step > 0f ? MathF.Round(at.Y / Step) * Step : at.Y;
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }
}
