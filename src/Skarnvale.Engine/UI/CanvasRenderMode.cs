namespace Skarnvale.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in window pixels, after the cameras.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world like a sprite (one canvas unit is one world unit before scaling) and drawn by every camera after its sprites.</summary>
    WorldSpace,
}
