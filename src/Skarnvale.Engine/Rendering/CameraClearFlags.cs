namespace Skarnvale.Engine;

public enum CameraClearFlags
{
    /// <summary>Fill the camera's viewport with its background colour first.</summary>
    SolidColor,

    /// <summary>Draw over what is there.</summary>
    Nothing,
}
