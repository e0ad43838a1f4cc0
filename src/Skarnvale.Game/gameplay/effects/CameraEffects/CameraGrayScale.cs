using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.CameraEffects;

/// <summary>
/// The grey-scale filter over the game camera. At its first phase the camera starts rendering into a texture of
/// its own pixel size, and the material (which the scene shows over the screen) takes that texture; the amount is
/// written to the material's "_Amount" at once on every change. Without a camera or material it only keeps the
/// amount.
/// </summary>
public sealed class CameraGrayScale : LazyComponent
{
    public static readonly int AmountParameter = Shader.PropertyToID("_Amount");
    private float _amount;
    private RenderTexture? _renderTexture;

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
        var camera = Object.GetComponent<Camera>();
        if (camera != null && Material != null)
        {
            camera.TargetTexture = null;
            var width = Math.Max(1, camera.PixelWidth);
            var height = Math.Max(1, camera.PixelHeight);
            _renderTexture = new RenderTexture(width, height, 32);
            camera.TargetTexture = _renderTexture;
            Material.MainTexture = _renderTexture;
        }

        Amount = _amount;
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => _renderTexture?.Release();
}
