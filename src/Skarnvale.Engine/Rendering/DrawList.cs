using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The frame's drawing, submitted headlessly and drawn by the backend in order. It reuses its storage from frame
/// to frame so submitting allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private const float RadToDeg = 180f / MathF.PI;
    private DrawCommand[] _commands = new DrawCommand[256];
    private readonly List<Texture> _released = [];

    public Color ClearColor { get; set; } = Color.Black;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Render textures released since the last frame: the backend frees their targets.</summary>
    public IReadOnlyList<Texture> Released => _released;

    public void Reset()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    internal void ClearReleased() => _released.Clear();

    internal void AddReleased(Texture texture) => _released.Add(texture);

    public void FillRect(Rect destination, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.FillRect, Destination = destination, Color = color });

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default, Material? material = null) =>
        Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, Destination = destination, Color = tint, Rotation = rotation, Origin = origin, Material = material });

    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Destination = new Rect(position.X, position.Y, 0, 0), FontSize = fontSize, Color = color });

    /// <summary>Draws laid-out glyphs with their top-left at <paramref name="origin"/>, scaled and turned (degrees, clockwise on screen).</summary>
    public void DrawTextLayout(TextLayout layout, Vector2 origin, float scale, float rotation, Color tint) =>
        Add(new DrawCommand { Kind = DrawKind.TextLayout, Layout = layout, Destination = new Rect(origin.X, origin.Y, 0, 0), FontSize = scale, Rotation = rotation, Color = tint });

    public void BeginTarget(RenderTexture target) => Add(new DrawCommand { Kind = DrawKind.BeginTarget, Texture = target });

    public void EndTarget() => Add(new DrawCommand { Kind = DrawKind.EndTarget });

    public void Clear(Color color, Rect region = default) => Add(new DrawCommand { Kind = DrawKind.Clear, Color = color, Destination = region });

    public void SetClip(Rect region) => Add(new DrawCommand { Kind = DrawKind.SetClip, Destination = region });

    public void ClearClip() => Add(new DrawCommand { Kind = DrawKind.ClearClip });

    /// <summary>A textured triangle (points in target pixels, texture coordinates in source pixels).</summary>
    public void DrawTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, Material? material = null) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Triangle,
            Texture = texture,
            Destination = new Rect(a.X, a.Y, b.X, b.Y),
            Origin = c,
            Uv0 = uvA,
            Uv1 = uvB,
            Uv2 = uvC,
            Color = tint,
            Material = material,
        });

    /// <summary>
    /// Draws a local rectangle (y up) mapped to target pixels by <paramref name="localToTarget"/>: a texture region
    /// when <paramref name="texture"/> is given, else a filled rectangle. A mirroring map flips the source. Skew is
    /// not drawn (the quad keeps right angles).
    /// </summary>
    public void DrawQuad(Texture? texture, Rect source, in Matrix3x2 localToTarget, Rect local, Color tint, Material? material = null)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMax), localToTarget);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), localToTarget);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMin), localToTarget);
        var ex = b - a;
        var ey = c - a;
        if (ex.X * ey.Y - ex.Y * ey.X < 0f)
        {
            // Mirrored: start from the other top corner and flip the source instead.
            a = b;
            ex = -ex;
            source = source with { Width = -source.Width };
        }

        var width = ex.Length();
        var height = ey.Length();
        if (width <= 0f || height <= 0f)
            return;
        var rotation = MathF.Atan2(ex.Y, ex.X) * RadToDeg;
        var destination = new Rect(a.X, a.Y, width, height);
        if (texture == null)
            Add(new DrawCommand { Kind = DrawKind.FillRect, Destination = destination, Color = tint, Rotation = rotation, Material = material });
        else
            Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, Destination = destination, Color = tint, Rotation = rotation, Material = material });
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}
