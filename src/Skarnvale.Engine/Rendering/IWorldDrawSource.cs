namespace Skarnvale.Engine;

/// <summary>Something drawn in world space by every camera after its sprites (world-space canvases, world text).</summary>
internal interface IWorldDrawSource
{
    void SubmitWorld(DrawList drawList, in CameraView view);
}
