using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Draws the particles of the object's <see cref="ParticleSystem"/> in the world as sprites (white squares without
/// one), oldest first. On a UI object it draws nothing: a <see cref="UIParticleRenderer"/> draws there.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private const float DegToRad = MathF.PI / 180f;
    private ParticleSystem? _system;

    /// <summary>The picture of each particle; its width is the particle's size, its height follows the picture's shape.</summary>
    public Sprite? Sprite { get; set; }

    private ParticleSystem? System
    {
        get
        {
            if (_system == null || _system.IsDestroyed)
                _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override Rect WorldBounds
    {
        get
        {
            var system = System;
            if (system == null || system.ParticleCount == 0 || Object.RectTransform != null)
                return default;
            var bounds = system.SimulationBounds;
            return system.SimulationSpace == ParticleSystemSimulationSpace.World
                ? bounds
                : BoundsOf(bounds, CameraView.Flatten(Transform.LocalToWorldMatrix));
        }
    }

    public override void Submit(DrawList drawList, in CameraView view)
    {
        var system = System;
        if (system == null || system.ParticleCount == 0 || !system.IsActiveAndEnabled || Object.RectTransform != null)
            return;
        var sprite = Sprite ?? Sprite.White;
        var aspect = sprite.Rect.Height / sprite.Rect.Width;
        var toTarget = system.SimulationSpace == ParticleSystemSimulationSpace.World
            ? view.WorldToTarget
            : CameraView.Flatten(Transform.LocalToWorldMatrix) * view.WorldToTarget;
        var colors = system.ColorOverLifetime;
        var sizes = system.SizeOverLifetime;
        foreach (ref readonly var p in system.Particles)
        {
            var t = p.NormalizedAge;
            var color = colors == null ? p.StartColor : p.StartColor * colors.Evaluate(t);
            var size = sizes == null ? p.StartSize : p.StartSize * sizes.Evaluate(t);
            if (color.A <= 0f || size <= 0f)
                continue;
            var local = new Rect(-size / 2f, -size * aspect / 2f, size, size * aspect);
            var m = Matrix3x2.CreateRotation(p.Rotation * DegToRad) * Matrix3x2.CreateTranslation(p.Position) * toTarget;
            drawList.DrawQuad(sprite.Texture, sprite.Rect, m, local, color, Material);
        }
    }
}
