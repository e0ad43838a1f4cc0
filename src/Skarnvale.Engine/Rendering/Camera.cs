using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// An orthographic camera looking along +z at its object's x and y (its rotation is not used). It shows
/// <see cref="OrthographicSize"/> world units above and below its centre. Cameras draw by ascending
/// <see cref="Depth"/>, each into its <see cref="TargetTexture"/> or the window. Viewport coordinates run from
/// (0, 0) at the lower left to (1, 1) at the upper right; screen points are window pixels with y down, as the
/// pointer reports them.
/// </summary>
public sealed class Camera : ScriptBehaviour
{
    private float _depth;
    private bool _renderRequested;

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            EngineRuntime.Current?.Renderer.CamerasChanged();
        }
    }

    /// <summary>The part of the target drawn into, as fractions (x, y from the lower left, width, height).</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The camera renders into this texture instead of the window; null renders to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the camera that <see cref="Main"/> answers.</summary>
    public bool IsMain { get; set; }

    /// <summary>The first active and enabled camera marked main, or null.</summary>
    public static Camera? Main => EngineRuntime.Current?.Renderer.MainCamera;

    public int PixelWidth => (int)MathF.Round(ViewportPixels.Width);

    public int PixelHeight => (int)MathF.Round(ViewportPixels.Height);

    public float Aspect => ViewportPixels.Height > 0 ? ViewportPixels.Width / ViewportPixels.Height : 1f;

    /// <summary>The camera's part of its target in pixels (y down).</summary>
    public Rect ViewportPixels
    {
        get
        {
            var (w, h) = TargetSize();
            var r = ViewportRect;
            return new Rect(r.X * w, (1f - r.Y - r.Height) * h, r.Width * w, r.Height * h);
        }
    }

    /// <summary>Set by a request to render once while the camera is switched off.</summary>
    internal bool RenderRequested => _renderRequested;

    /// <summary>This frame's view of the world.</summary>
    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(this, new Vector2(p.X, p.Y), OrthographicSize, ViewportPixels);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        var size = OrthographicSize;
        var halfWidth = size * Aspect;
        return new Vector3(
            halfWidth > 0 ? (world.X - p.X) / (2f * halfWidth) + 0.5f : 0.5f,
            size > 0 ? (world.Y - p.Y) / (2f * size) + 0.5f : 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        var size = OrthographicSize;
        return new Vector3(
            p.X + (viewport.X - 0.5f) * 2f * size * Aspect,
            p.Y + (viewport.Y - 0.5f) * 2f * size,
            p.Z + viewport.Z);
    }

    /// <summary>World to target pixels (y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = View;
        var s = Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToTarget);
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>Target pixels (y down) to world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = View;
        var k = view.PixelsPerUnit;
        if (k <= 0)
            return Transform.Position;
        var r = view.ViewportPixels;
        var x = view.Center.X + (screen.X - (r.X + r.Width / 2f)) / k;
        var y = view.Center.Y - (screen.Y - (r.Y + r.Height / 2f)) / k;
        return new Vector3(x, y, Transform.Position.Z + screen.Z);
    }

    /// <summary>Renders once in this frame's drawing, even while the camera is switched off.</summary>
    public void Render() => _renderRequested = true;

    internal void RenderDone() => _renderRequested = false;

    protected override void Awake() => EngineRuntime.Require().Renderer.TrackCamera(this);

    protected override void OnDestroy() => EngineRuntime.Current?.Renderer.ForgetCamera(this);

    private (float Width, float Height) TargetSize()
    {
        if (TargetTexture != null)
            return (TargetTexture.Width, TargetTexture.Height);
        var runtime = EngineRuntime.Current;
        return runtime == null ? (0f, 0f) : (runtime.ScreenWidth, runtime.ScreenHeight);
    }
}
