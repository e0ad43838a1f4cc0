using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> of a UI object on its canvas, in the canvas's draw order. Positions,
/// speeds and sizes are in the object's local units (canvas pixels) around its pivot, and the canvas groups above
/// fade it. The world renderer beside it stays silent on a UI object.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    private const float DegToRad = MathF.PI / 180f;
    private ParticleSystem? _system;

    public UIParticleRenderer() => RaycastTarget = false;

    /// <summary>The picture of each particle; white squares without one.</summary>
    public Sprite? Sprite { get; set; }

    internal override void Populate(DrawList drawList, in UIElement element)
    {
        if (_system == null || _system.IsDestroyed)
            _system = GetComponent<ParticleSystem>();
        var system = _system;
        if (system == null || system.ParticleCount == 0 || !system.IsActiveAndEnabled)
            return;
        var sprite = Sprite ?? Sprite.White;
        var aspect = sprite.Rect.Height / sprite.Rect.Width;
        var tint = DrawColor(element.Alpha);
        var colors = system.ColorOverLifetime;
        var sizes = system.SizeOverLifetime;
        foreach (ref readonly var p in system.Particles)
        {
            var t = p.NormalizedAge;
            var color = tint * (colors == null ? p.StartColor : p.StartColor * colors.Evaluate(t));
            var size = sizes == null ? p.StartSize : p.StartSize * sizes.Evaluate(t);
            if (color.A <= 0f || size <= 0f)
                continue;
            var local = new Rect(-size / 2f, -size * aspect / 2f, size, size * aspect);
            var m = Matrix3x2.CreateRotation(p.Rotation * DegToRad) * Matrix3x2.CreateTranslation(p.Position) * element.LocalToTarget;
            drawList.DrawQuad(sprite.Texture, sprite.Rect, m, local, color, Material);
        }
    }
}
