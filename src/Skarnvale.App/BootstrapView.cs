/*
 * Draws a test screen: a background, a title panel, a turning sprite that swings sideways, and a
 * frame counter. Build puts the component on a new scene object, Awake draws the sprite's texture
 * once, and Submit lays out the picture from the current screen size, so a resized window needs no
 * extra work.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>The first screen of the program: a title, a moving sprite and the frame counter, proving the loop draws.</summary>
public sealed class BootstrapView : ScreenDrawer
{
    public const string SceneName = "Bootstrap";
    private static readonly Color Background = new(0.09f, 0.11f, 0.16f);
    private static readonly Color Panel = new(0.18f, 0.22f, 0.31f);
    private static readonly Color Accent = new(0.93f, 0.62f, 0.24f);
    private Texture2D? _sprite;
    private string _frameText = string.Empty;
    /// <summary>
    /// Starts at -1, which no frame count equals, so the first Submit builds the text.
    /// </summary>
    private int _shownFrame = -1;

    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Bootstrap").AddComponent<BootstrapView>();
    }

    protected override void Awake() => _sprite = MakeSprite(64);

    public override void Submit(DrawList drawList)
    {
        var w = Screen.Width;
        var h = Screen.Height;
        drawList.ClearColor = Background;
        drawList.FillRect(new Rect(w * 0.08f, h * 0.12f, w * 0.84f, h * 0.2f), Panel);
        drawList.FillRect(new Rect(w * 0.08f, h * 0.32f, w * 0.84f, 6f), Accent);
        drawList.DrawText("Skarnvale", new Vector2(w * 0.14f, h * 0.15f), 64f, Color.White);
        drawList.DrawText("Скарнвейл — ласкаво просимо", new Vector2(w * 0.14f, h * 0.24f), 26f, Accent);

        var t = Time.UnscaledTime;
        if (_sprite != null)
        {
            var size = 96f;
            // The sine moves x a quarter of the width either way: at 540 pixels wide, between 135
            // and 405.
            var x = w / 2f + MathF.Sin(t * 1.7f) * w * 0.25f;
            var y = h * 0.55f;
            drawList.DrawTexture(_sprite, new Rect(0, 0, _sprite.Width, _sprite.Height), new Rect(x, y, size, size), Color.White, t * 40f, new Vector2(size / 2f, size / 2f));
        }

        // The text is formatted again only when the frame number has changed; another Submit in
        // the same frame reuses the string.
        if (_shownFrame != Time.FrameCount)
        {
            _shownFrame = Time.FrameCount;
            _frameText = $"frame {_shownFrame}";
        }

        drawList.DrawText(_frameText, new Vector2(w * 0.08f, h * 0.9f), 22f, Color.Gray);
    }

    private static Texture2D MakeSprite(int size)
    {
        var texture = new Texture2D(size, size) { Name = "bootstrap-sprite" };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the middle as a share of the radius: for size 64, c is 31.5 and a
                // corner pixel gives about 1.41, so it stays clear.
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var inside = d <= 1f;
                var stripe = ((x / 8) + (y / 8)) % 2 == 0;
                texture.SetPixel(x, y, !inside ? Color.Clear : stripe ? Accent : new Color(0.36f, 0.72f, 0.86f));
            }
        }

        texture.Apply();
        return texture;
    }
}
