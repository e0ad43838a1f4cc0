namespace Quillmoss.Animation;

/// <summary>A property moving towards a target set at run time; <see cref="FluentAnimationPlayer"/> advances it.</summary>
public interface IFluentTrack
{
    bool IsReachedEnd();

    void EvaluateNext(float delta);

    void End();
}
