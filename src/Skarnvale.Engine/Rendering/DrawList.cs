using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The frame's drawing, submitted headlessly and drawn by the backend in order. It reuses its storage from frame
/// to frame so submitting allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public Color ClearColor { get; set; } = Color.Black;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Reset()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public void FillRect(Rect destination, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.FillRect, Destination = destination, Color = color });

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default) =>
        Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, Destination = destination, Color = tint, Rotation = rotation, Origin = origin });

    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Destination = new Rect(position.X, position.Y, 0, 0), FontSize = fontSize, Color = color });

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}
