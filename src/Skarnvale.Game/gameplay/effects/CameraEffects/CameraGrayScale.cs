using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.CameraEffects;

/// <summary>
/// The grey-scale filter over the game camera. At its first phase the camera starts rendering into a texture of
/// its own pixel size, and the material (which the scene shows over the screen) takes that texture; the amount is
/// written to the material's "_Amount" at once on every change. When the window changes size the texture is made
/// again at the new size, so the picture and the camera's screen points keep matching the window. Without a camera
/// or material it only keeps the amount.
/// </summary>
public sealed class CameraGrayScale : LazyComponent
{
    public static readonly int AmountParameter = Shader.PropertyToID("_Amount");
    private float _amount;
    private RenderTexture? _renderTexture;
    private Camera? _camera;

    /// <summary>The grey-scale material (set in the scene).</summary>
    public Material? Material { get; set; }

    /// <summary>0 full colour, 1 full grey.</summary>
    public float Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            Material?.SetFloat(AmountParameter, value);
        }
    }

    protected override void InitInnerState()
    {
        _camera = Object.GetComponent<Camera>();
        if (_camera != null && Material != null)
        {
            _camera.TargetTexture = null;
            MakeTexture(_camera.PixelWidth, _camera.PixelHeight);
        }

        Amount = _amount;
    }

    protected override void LateUpdate()
    {
        if (_renderTexture == null || EngineRuntime.Current is not { } runtime)
            return;
        if (runtime.ScreenWidth <= 0 || runtime.ScreenHeight <= 0)
            return;
        if (runtime.ScreenWidth != _renderTexture.Width || runtime.ScreenHeight != _renderTexture.Height)
            MakeTexture(runtime.ScreenWidth, runtime.ScreenHeight);
    }

    private void MakeTexture(int width, int height)
    {
        _renderTexture?.Release();
        _renderTexture = new RenderTexture(Math.Max(1, width), Math.Max(1, height), 32);
        _camera!.TargetTexture = _renderTexture;
        Material!.MainTexture = _renderTexture;
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => _renderTexture?.Release();
}
