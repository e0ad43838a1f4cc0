namespace Skarnvale.Engine;

/// <summary>
/// Draws a texture (a render texture too) in its rectangle; without one it draws its material's main texture,
/// which is how a camera's picture is shown through a post effect.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions from its lower-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(DrawList drawList, in UIElement element)
    {
        var texture = Texture ?? Material?.MainTexture;
        if (texture == null || texture is RenderTexture { IsReleased: true })
            return;
        var color = DrawColor(element.Alpha);
        if (color.A <= 0f)
            return;
        var uv = UvRect;
        var source = new Rect(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        drawList.DrawQuad(texture, source, element.LocalToTarget, element.LocalRect, color, Material);
    }
}
