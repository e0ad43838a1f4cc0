using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Skarnvale.Engine.Color;
using EngineTexture = Skarnvale.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// The desktop window: polls input, draws the frame's draw list and keeps the frame cap. Escape is the game's
/// back key, so the window's own quit key is switched off; the close button ends the loop through a quit.
/// </summary>
public sealed class RaylibBackend : IEngineBackend
{
    public const string FontPath = "content/fonts/DejaVuSans.ttf";

    /// <summary>Text is drawn from one atlas baked at this size; smaller sizes scale it down.</summary>
    private const int FontBakeSize = 64;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
    ];

    private readonly Dictionary<int, (RlTexture Texture, int Version)> _textures = [];
    private readonly Font _font;
    private readonly bool _ownsFont;
    private int _appliedFps = int.MinValue;
    private string? _screenshotPath;
    private bool _closed;

    public RaylibBackend(string title, int width, int height, string contentRoot)
    {
        EnsureDisplay();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, title);
        if (!IsWindowReady())
            throw new BackendUnavailableException("The window could not be opened (no usable OpenGL 3.3 context).");
        SetExitKey(KeyboardKey.Null);
        var fontFile = Path.Combine(contentRoot, FontPath);
        if (File.Exists(fontFile))
        {
            var codepoints = GlyphRanges.Codepoints();
            _font = LoadFontEx(fontFile, FontBakeSize, codepoints, codepoints.Length);
            SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _ownsFont = true;
        }
        else
        {
            Log.Error($"Font '{fontFile}' is missing: text falls back to the built-in font, without Cyrillic.");
            _font = GetFontDefault();
        }
    }

    public bool CloseRequested => !_closed && WindowShouldClose();

    public bool IsFocused => IsWindowFocused();

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    /// <summary>Fails with a clear message when no display is there: opening a window without one kills the process.</summary>
    public static void EnsureDisplay()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new BackendUnavailableException(
                "No display found (DISPLAY is not set). Run under a desktop session, under Xvfb (xvfb-run -a dotnet run --project src/Skarnvale.App), or pass --headless.");
        }
    }

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = path;

    public void PollInput(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap)
            input.SetKey(key, IsKeyDown(raylibKey));
        input.SetButton(PointerButton.Primary, IsMouseButtonDown(MouseButton.Left));
        input.SetButton(PointerButton.Secondary, IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, IsMouseButtonDown(MouseButton.Middle));
        input.SetButton(PointerButton.Back, IsMouseButtonDown(MouseButton.Back));
        input.SetPointer(GetMousePosition());
        input.AddScroll(GetMouseWheelMove());
    }

    public void Render(DrawList drawList)
    {
        BeginDrawing();
        ClearBackground(ToRaylib(drawList.ClearColor));
        foreach (ref readonly var command in drawList.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.FillRect:
                    DrawRectanglePro(ToRaylib(command.Destination), command.Origin, command.Rotation, ToRaylib(command.Color));
                    break;
                case DrawKind.Texture when command.Texture != null:
                    DrawTexturePro(Upload(command.Texture), ToRaylib(command.Source), ToRaylib(command.Destination), command.Origin, command.Rotation, ToRaylib(command.Color));
                    break;
                case DrawKind.Text when command.Text != null:
                    DrawTextEx(_font, command.Text, new Vector2(command.Destination.X, command.Destination.Y), command.FontSize, 0f, ToRaylib(command.Color));
                    break;
            }
        }

        if (_screenshotPath != null)
        {
            // Draws are batched until the frame ends: flush them so the capture holds the whole frame.
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        EndDrawing();
    }

    /// <summary>Measures text as the window draws it.</summary>
    public Vector2 MeasureText(string text, float fontSize) => MeasureTextEx(_font, text, fontSize, 0f);

    public void EndFrame(int targetFrameRate)
    {
        var fps = Math.Max(0, targetFrameRate);
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    public void OpenUrl(string url) => OpenURL(url);

    public void SetClipboard(string text) => SetClipboardText(text);

    public void Shutdown()
    {
        if (_closed)
            return;
        foreach (var (texture, _) in _textures.Values)
            UnloadTexture(texture);
        _textures.Clear();
        if (_ownsFont)
            UnloadFont(_font);
        CloseWindow();
        _closed = true;
    }

    private static void WriteScreenshot(string path)
    {
        // TakeScreenshot drops the folder of its path; reading the screen ourselves keeps it.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full))
                Log.Error($"Screenshot could not be written to '{full}'.");
            else
                Log.Info($"Screenshot written to '{full}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private RlTexture Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var cached))
        {
            if (cached.Version == texture.Version)
                return cached.Texture;
            UpdateTexture(cached.Texture, texture.Pixels);
            _textures[texture.Id] = (cached.Texture, texture.Version);
            return cached.Texture;
        }

        var image = GenImageColor(texture.Width, texture.Height, new RlColor(0, 0, 0, 0));
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        UpdateTexture(gpu, texture.Pixels);
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = (gpu, texture.Version);
        return gpu;
    }

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
