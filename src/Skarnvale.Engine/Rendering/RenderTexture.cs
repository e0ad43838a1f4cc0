namespace Skarnvale.Engine;

/// <summary>
/// A texture that a camera renders into and that images and materials draw from. The backend creates the GPU
/// target on first use and frees it when the texture is released.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 0)
        : base(width, height)
    {
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    public bool IsReleased { get; private set; }

    /// <summary>Frees the GPU target at the next frame; drawing from it afterwards draws nothing.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        EngineRuntime.Current?.Renderer.ReleaseTexture(this);
    }
}
