using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Skarnvale.Engine.Color;
using EngineFont = Skarnvale.Engine.Font;
using EngineShader = Skarnvale.Engine.Shader;
using EngineTexture = Skarnvale.Engine.Texture;
using EngineTexture2D = Skarnvale.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// The desktop window: polls input, draws the frame's draw list and keeps the frame cap. Escape is the game's
/// back key, so the window's own quit key is switched off; the close button ends the loop through a quit.
/// Text is drawn glyph by glyph where the engine's layout placed it, from atlases baked at
/// <see cref="EngineFont.BakeSize"/> for <see cref="EngineFont.BakedCodepoints"/>.
/// </summary>
public sealed class RaylibBackend : IEngineBackend
{
    public const string FontPath = "content/" + EngineFont.DefaultFontPath;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
    ];

    private readonly Dictionary<int, (RlTexture Texture, int Version)> _textures = [];
    private readonly HashSet<int> _tapped = [];
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private readonly Dictionary<int, RlShader?> _shaders = [];
    private readonly Dictionary<(uint Shader, string Name), int> _uniforms = [];
    private readonly Dictionary<string, RlFont> _fonts = new(StringComparer.Ordinal);
    private readonly RlFont _defaultFont;
    private readonly PointerButtonQueue _buttons = new();
    private readonly X11ButtonEvents? _buttonEvents;
    private Material? _material;
    private bool _shaderActive;
    private int _appliedFps = int.MinValue;
    private string? _screenshotPath;
    private bool _closed;

    /// <summary>Opens the window titled <paramref name="title"/> at <paramref name="width"/> x
    /// <paramref name="height"/> pixels, with fonts and shaders read from <paramref name="contentRoot"/>.</summary>
    /// <param name="title">The window's title.</param>
    /// <param name="width">The width asked for, in pixels.</param>
    /// <param name="height">The height asked for, in pixels.</param>
    /// <param name="contentRoot">The folder the content was copied to.</param>
    /// <param name="fitToMonitor">
    /// Shrink the window (keeping its shape) when it does not fit the monitor it opens on; it opens hidden until
    /// then, so it never shows at a size too big.
    /// </param>
    public RaylibBackend(string title, int width, int height, string contentRoot, bool fitToMonitor = false)
    {
        var probe = OpenDisplay();
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(fitToMonitor ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
            InitWindow(width, height, title);
        }
        finally
        {
            X11Display.Close(probe);
        }

        if (!IsWindowReady())
            throw new BackendUnavailableException("The window could not be opened (no usable OpenGL 3.3 context).");
        if (fitToMonitor)
        {
            FitToMonitor(width, height);
            ClearWindowState(ConfigFlags.HiddenWindow);
        }

        SetExitKey(KeyboardKey.Null);
        X11Errors.Install();
        _buttonEvents = X11ButtonEvents.TryOpen();
        var fontFile = Path.Combine(contentRoot, FontPath);
        if (File.Exists(fontFile))
        {
            _defaultFont = Bake(fontFile);
            _fonts[Path.GetFullPath(fontFile)] = _defaultFont;
        }
        else
        {
            Log.Error($"Font '{fontFile}' is missing: text falls back to the built-in font, without Cyrillic.");
            _defaultFont = GetFontDefault();
        }
    }

    public bool CloseRequested => !_closed && (WindowShouldClose() || WindowLost);

    /// <summary>The window was destroyed from outside (or its display went away): a quit that must save, ending in an error code.</summary>
    public bool WindowLost => X11Errors.WindowLost;

    /// <summary>The exit code of a game whose window was lost.</summary>
    public const int WindowLostExitCode = X11Errors.LostExitCode;

    /// <summary>
    /// Runs when the display's connection broke, from inside the frame that found it; the process ends after it
    /// with <see cref="WindowLostExitCode"/>, so this is where the game's quit handlers must run.
    /// </summary>
    public static Action? DisplayLost
    {
        get => X11Errors.DisplayLost;
        set => X11Errors.DisplayLost = value;
    }

    public bool IsFocused => IsWindowFocused();

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    /// <summary>
    /// Fails with a clear message when no display can be opened: opening a window without one kills the process.
    /// The window library is built for X11 only, so a Wayland session needs its X server (DISPLAY) too.
    /// </summary>
    public static void EnsureDisplay() => X11Display.Close(OpenDisplay());

    /// <summary>Checks the display and returns a connection to it, held until the window has its own (0 off Linux).</summary>
    private static nint OpenDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        const string Hint = "Run under a desktop session, under Xvfb (xvfb-run -a dotnet run --project src/Skarnvale.App), or pass --headless.";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new BackendUnavailableException("No display found (DISPLAY is not set). " + Hint);
        var handle = X11Display.Open(display, out var problem);
        if (problem != null)
            throw new BackendUnavailableException(problem + " " + Hint);
        return handle;
    }

    private static void FitToMonitor(int width, int height)
    {
        var monitor = GetCurrentMonitor();
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        var (w, h) = MonitorFit.Size(width, height, monitorWidth, monitorHeight);
        if (w == width && h == height)
            return;
        SetWindowSize(w, h);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + (monitorWidth - w) / 2, (int)origin.Y + (monitorHeight - h) / 2);
        Log.Info($"The window is {w}x{h} to fit the {monitorWidth}x{monitorHeight} screen.");
    }

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path)
    {
        _screenshotPath = path;
        ScreenshotTaken = ScreenshotWritten = false;
    }

    /// <summary>Whether the screenshot asked for last had its frame (written or failed).</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>Whether the screenshot asked for last was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Draws the last frame's draw list once more, capturing it: the screenshot of a program that quit on its own.</summary>
    public void CaptureLastFrame(string path, DrawList lastFrame)
    {
        CaptureNextFrame(path);
        Render(lastFrame);
    }

    public void PollInput(InputState input)
    {
        X11Errors.Install();
        // A tap shorter than a frame still counts as held for one frame: the key queue keeps it.
        _tapped.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            _tapped.Add(k);
        foreach (var (key, raylibKey) in KeyMap)
            input.SetKey(key, IsKeyDown(raylibKey) || IsKeyPressed(raylibKey) || _tapped.Contains((int)raylibKey));
        if (_buttonEvents != null)
        {
            // Every press and release from the X server's event stream, a frame each.
            _buttonEvents.Drain(_buttons, IsCursorOnScreen());
            _buttons.Apply(input);
        }
        else
        {
            // Only the states at the end of the last event poll: a click shorter than a frame can slip through.
            input.SetButton(PointerButton.Primary, IsMouseButtonDown(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Left));
            input.SetButton(PointerButton.Secondary, IsMouseButtonDown(MouseButton.Right) || IsMouseButtonPressed(MouseButton.Right));
            input.SetButton(PointerButton.Middle, IsMouseButtonDown(MouseButton.Middle) || IsMouseButtonPressed(MouseButton.Middle));
            // Most mice report their back button as the first side button.
            input.SetButton(PointerButton.Back, IsMouseButtonDown(MouseButton.Back) || IsMouseButtonDown(MouseButton.Side)
                || IsMouseButtonPressed(MouseButton.Back) || IsMouseButtonPressed(MouseButton.Side));
        }

        input.SetPointer(GetMousePosition());
        input.AddScroll(GetMouseWheelMove());
        PollText(input);
        PollDroppedFiles(input);
    }

    private static void PollText(InputState input)
    {
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                input.AddText(char.ConvertFromUtf32(c));
        }

        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        if (control && IsKeyPressed(KeyboardKey.V))
            input.AddText(GetClipboardText_() ?? string.Empty);
    }

    private static void PollDroppedFiles(InputState input)
    {
        if (!IsFileDropped())
            return;
        var files = LoadDroppedFiles();
        try
        {
            var paths = new string[files.Count];
            for (var i = 0u; i < files.Count; i++)
                paths[i] = files[i];
            input.DropFiles(paths);
        }
        finally
        {
            UnloadDroppedFiles(files);
        }
    }

    public void Render(DrawList drawList)
    {
        foreach (var released in drawList.Released)
            FreeTarget(released);
        BeginDrawing();
        ClearBackground(ToRaylib(drawList.ClearColor));
        var targetWidth = GetScreenWidth();
        var targetHeight = GetScreenHeight();
        var clipped = false;
        foreach (ref readonly var command in drawList.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.FillRect:
                    UseMaterial(command.Material);
                    DrawRectanglePro(ToRaylib(command.Destination), command.Origin, command.Rotation, ToRaylib(command.Color));
                    break;
                case DrawKind.Texture when command.Texture != null:
                    if (TryGetTexture(command.Texture, command.Source, out var texture, out var source))
                    {
                        UseMaterial(command.Material);
                        DrawTexturePro(texture, source, ToRaylib(command.Destination), command.Origin, command.Rotation, ToRaylib(command.Color));
                    }

                    break;
                case DrawKind.Triangle when command.Texture != null:
                    UseMaterial(command.Material);
                    DrawTriangle(command);
                    break;
                case DrawKind.Text when command.Text != null:
                    UseMaterial(null);
                    DrawTextEx(_defaultFont, command.Text, new Vector2(command.Destination.X, command.Destination.Y), command.FontSize, 0f, ToRaylib(command.Color));
                    break;
                case DrawKind.TextLayout when command.Layout != null:
                    UseMaterial(null);
                    DrawLayout(command);
                    break;
                case DrawKind.BeginTarget when command.Texture is RenderTexture rt && !rt.IsReleased:
                    UseMaterial(null);
                    if (clipped)
                    {
                        EndScissorMode();
                        clipped = false;
                    }

                    BeginTextureMode(Target(rt));
                    targetWidth = rt.Width;
                    targetHeight = rt.Height;
                    break;
                case DrawKind.EndTarget:
                    UseMaterial(null);
                    if (clipped)
                    {
                        EndScissorMode();
                        clipped = false;
                    }

                    EndTextureMode();
                    targetWidth = GetScreenWidth();
                    targetHeight = GetScreenHeight();
                    break;
                case DrawKind.Clear:
                    UseMaterial(null);
                    var r = command.Destination;
                    if (r.Width <= 0 || r.Height <= 0 || (r.X <= 0 && r.Y <= 0 && r.XMax >= targetWidth && r.YMax >= targetHeight))
                        ClearBackground(ToRaylib(command.Color));
                    else
                        DrawRectangleRec(ToRaylib(r), ToRaylib(command.Color));
                    break;
                case DrawKind.SetClip:
                    UseMaterial(null);
                    if (clipped)
                        EndScissorMode();
                    var c = command.Destination;
                    BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                    clipped = true;
                    break;
                case DrawKind.ClearClip:
                    if (clipped)
                    {
                        UseMaterial(null);
                        EndScissorMode();
                        clipped = false;
                    }

                    break;
            }
        }

        UseMaterial(null);
        if (clipped)
            EndScissorMode();

        if (_screenshotPath != null)
        {
            // Draws are batched until the frame ends: flush them so the capture holds the whole frame.
            Rlgl.DrawRenderBatchActive();
            ScreenshotWritten = WriteScreenshot(_screenshotPath);
            ScreenshotTaken = true;
            _screenshotPath = null;
        }

        EndDrawing();
    }

    /// <summary>Measures a plain string as <see cref="DrawKind.Text"/> draws it.</summary>
    public Vector2 MeasureText(string text, float fontSize) => MeasureTextEx(_defaultFont, text, fontSize, 0f);

    /// <summary>Whether the shader compiled and linked (a failed one falls back to the default shader).</summary>
    public bool ShaderLinked(EngineShader shader) => ShaderFor(shader) != null;

    public void EndFrame(int targetFrameRate)
    {
        var fps = Math.Max(0, targetFrameRate);
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    public void SetClipboard(string text) => SetClipboardText(text);

    public void Shutdown()
    {
        if (_closed)
            return;
        foreach (var (texture, _) in _textures.Values)
            UnloadTexture(texture);
        _textures.Clear();
        foreach (var target in _targets.Values)
            UnloadRenderTexture(target);
        _targets.Clear();
        foreach (var shader in _shaders.Values)
        {
            if (shader is { } s)
                UnloadShader(s);
        }

        _shaders.Clear();
        foreach (var font in _fonts.Values)
            UnloadFont(font);
        _fonts.Clear();
        _buttonEvents?.Dispose();
        CloseWindow();
        _closed = true;
    }

    private static unsafe RlFont Bake(string file)
    {
        var codepoints = EngineFont.BakedCodepoints.ToArray();
        var font = LoadFontEx(file, EngineFont.BakeSize, codepoints, codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private RlFont FontFor(EngineFont? font)
    {
        if (font?.Path == null)
            return _defaultFont;
        var full = Path.GetFullPath(font.Path);
        if (!_fonts.TryGetValue(full, out var baked))
        {
            baked = File.Exists(full) ? Bake(full) : _defaultFont;
            _fonts[full] = baked;
        }

        return baked;
    }

    private void DrawLayout(in DrawCommand command)
    {
        var layout = command.Layout!;
        var font = FontFor(layout.Font);
        var scale = command.FontSize;
        var tint = command.Color;
        Rlgl.PushMatrix();
        Rlgl.Translatef(command.Destination.X, command.Destination.Y, 0f);
        if (command.Rotation != 0f)
            Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            var color = glyph.Tinted ? glyph.Color with { A = glyph.Color.A * tint.A } : tint;
            var rl = ToRaylib(color);
            var size = glyph.Size * scale;
            var position = new Vector2(glyph.X * scale, glyph.Y * scale);
            DrawTextCodepoint(font, glyph.Codepoint, position, size, rl);
            if (glyph.Bold)
                DrawTextCodepoint(font, glyph.Codepoint, position + new Vector2(MathF.Max(1f, size * 0.035f), 0f), size, rl);
        }

        Rlgl.PopMatrix();
    }

    private void DrawTriangle(in DrawCommand command)
    {
        if (!TryGetTexture(command.Texture!, default, out var texture, out _))
            return;
        var a = new Vector2(command.Destination.X, command.Destination.Y);
        var b = new Vector2(command.Destination.Width, command.Destination.Height);
        var c = command.Origin;
        var uvA = command.Uv0;
        var uvB = command.Uv1;
        var uvC = command.Uv2;
        // Counter-clockwise on screen, or the triangle is culled.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }

        var w = (float)command.Texture!.Width;
        var h = (float)command.Texture.Height;
        var flip = command.Texture is RenderTexture;
        var color = ToRaylib(command.Color);
        // Beginning a new kind of primitive resets the batch's texture: set it afterwards.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a, uvA);
        Vertex(b, uvB);
        Vertex(c, uvC);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Back to quads, so that the next textured quad keeps the texture it sets.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();

        void Vertex(Vector2 p, Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X / w, flip ? 1f - uv.Y / h : uv.Y / h);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private bool TryGetTexture(EngineTexture texture, Rect source, out RlTexture gpu, out Rectangle rlSource)
    {
        rlSource = ToRaylib(source);
        switch (texture)
        {
            case EngineTexture2D pixels:
                gpu = Upload(pixels);
                return true;
            case RenderTexture rt when !rt.IsReleased:
                gpu = Target(rt).Texture;
                // Render targets are stored upside down: read them bottom-up.
                var height = MathF.Abs(source.Height);
                rlSource = new Rectangle(source.X, rt.Height - source.Y - height, source.Width, source.Height < 0 ? height : -height);
                return true;
            default:
                gpu = default;
                return false;
        }
    }

    private void UseMaterial(Material? material)
    {
        if (material != null && material.Shader.FragmentSource == null)
            material = null;
        if (ReferenceEquals(material, _material) && material == null)
            return;
        if (material == null)
        {
            if (_shaderActive)
                EndShaderMode();
            _shaderActive = false;
            _material = null;
            return;
        }

        var shader = ShaderFor(material.Shader);
        if (shader == null)
        {
            UseMaterial(null);
            return;
        }

        // Uniforms apply to the whole pending batch: flush what was drawn before changing them.
        Rlgl.DrawRenderBatchActive();
        if (!_shaderActive || !ReferenceEquals(_material?.Shader, material.Shader))
        {
            if (_shaderActive)
                EndShaderMode();
            BeginShaderMode(shader.Value);
            _shaderActive = true;
        }

        _material = material;
        for (var i = 0; i < material.FloatCount; i++)
        {
            var (name, value) = material.GetFloatAt(i);
            var location = Uniform(shader.Value, name);
            if (location >= 0)
                SetShaderValue(shader.Value, location, value, ShaderUniformDataType.Float);
        }
    }

    private int Uniform(RlShader shader, string name)
    {
        if (!_uniforms.TryGetValue((shader.Id, name), out var location))
        {
            location = GetShaderLocation(shader, name);
            _uniforms[(shader.Id, name)] = location;
        }

        return location;
    }

    private RlShader? ShaderFor(EngineShader shader)
    {
        if (shader.FragmentSource == null)
            return null;
        if (_shaders.TryGetValue(shader.Id, out var cached))
            return cached;
        var compiled = LoadShaderFromMemory(null, shader.FragmentSource);
        // A shader that fails to link silently becomes the default one: check it did not.
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The shader '{shader.Name}' did not compile or link: drawing with it falls back to plain drawing.");
            _shaders[shader.Id] = null;
            return null;
        }

        _shaders[shader.Id] = compiled;
        return compiled;
    }

    private RenderTexture2D Target(RenderTexture rt)
    {
        if (!_targets.TryGetValue(rt.Id, out var target))
        {
            target = LoadRenderTexture(rt.Width, rt.Height);
            ApplySampling(target.Texture, rt);
            _targets[rt.Id] = target;
        }

        return target;
    }

    private void FreeTarget(EngineTexture texture)
    {
        if (_targets.Remove(texture.Id, out var target))
            UnloadRenderTexture(target);
        if (_textures.Remove(texture.Id, out var uploaded))
            UnloadTexture(uploaded.Texture);
    }

    private static bool WriteScreenshot(string path)
    {
        // TakeScreenshot drops the folder of its path; reading the screen ourselves keeps it.
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }

        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, full))
            {
                Log.Info($"Screenshot written to '{full}'.");
                return true;
            }

            Log.Error($"Screenshot could not be written to '{full}'.");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private RlTexture Upload(EngineTexture2D texture)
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
        ApplySampling(gpu, texture);
        _textures[texture.Id] = (gpu, texture.Version);
        return gpu;
    }

    private static void ApplySampling(RlTexture gpu, EngineTexture texture)
    {
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
