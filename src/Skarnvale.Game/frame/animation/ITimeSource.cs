namespace Quillmoss.Animation;

/// <summary>
/// The clock an animation follows, in seconds. Players only take differences between two readings, so the origin
/// is free; a reading should not fall while an animation plays (a forward time line would move back).
/// </summary>
public interface ITimeSource
{
    float Time { get; }
}
