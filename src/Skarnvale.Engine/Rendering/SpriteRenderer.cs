using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>Draws a sprite at its object, sized by the sprite's pixels per unit and the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about the pivot, left to right.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Rect WorldBounds => Sprite == null ? default : BoundsOf(LocalRect(Sprite), WorldMatrix);

    public override void Submit(DrawList drawList, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f)
            return;
        var world = WorldMatrix;
        var toTarget = world * view.WorldToTarget;
        drawList.DrawQuad(sprite.Texture, SourceOf(sprite), toTarget, LocalRect(sprite), Color, Material);
    }

    /// <summary>The sprite's rectangle in local units; flipping mirrors it about the pivot.</summary>
    internal Rect LocalRect(Sprite sprite)
    {
        var size = sprite.Size;
        var x = -sprite.Pivot.X * size.X;
        var y = -sprite.Pivot.Y * size.Y;
        if (FlipX)
            x = -(x + size.X);
        if (FlipY)
            y = -(y + size.Y);
        return new Rect(x, y, size.X, size.Y);
    }

    private Rect SourceOf(Sprite sprite)
    {
        var r = sprite.Rect;
        if (FlipX)
            r = r with { Width = -r.Width };
        if (FlipY)
            r = r with { Height = -r.Height };
        return r;
    }
}
