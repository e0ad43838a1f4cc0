using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A textured square about its object (<see cref="Side"/> units, one by default), sized by the object's scale and
/// drawn from its material's main texture, offset and scale (a repeating texture wraps around, which scrolls a ground).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Rect _quad = new(-0.5f, -0.5f, 1f, 1f);

    /// <summary>The square's side in the object's own units (a ground plane is ten units across at scale 1).</summary>
    public float Side
    {
        get => _quad.Width;
        set => _quad = new Rect(-0.5f * value, -0.5f * value, value, value);
    }

    public override Rect WorldBounds => BoundsOf(_quad, WorldMatrix);

    public override void Submit(DrawList drawList, in CameraView view)
    {
        var material = Material;
        var texture = material?.MainTexture;
        if (material == null || texture == null)
            return;
        var world = WorldMatrix;
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        // Texture offsets count up from the bottom; rows are stored from the top.
        var source = new Rect(offset.X * texture.Width, (1f - offset.Y - scale.Y) * texture.Height, scale.X * texture.Width, scale.Y * texture.Height);
        var shaded = ReferenceEquals(material.Shader, Shader.UnlitTexture) ? null : material;
        drawList.DrawQuad(texture, source, world * view.WorldToTarget, _quad, material.Color, shaded);
    }
}
