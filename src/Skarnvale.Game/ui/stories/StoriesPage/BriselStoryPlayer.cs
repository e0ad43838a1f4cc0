using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.UI.StoriesPage;

/// <summary>
/// The root of a hand-made story's copy. In order: phase 1 listens to the story's end and binds the next button;
/// phase 2 holds the music off (a 3 s fade); at the story's end the copy is destroyed. The music comes back once,
/// when the copy goes, however it goes: at the story's end, or with the page when the player leaves mid-story.
/// </summary>
public sealed partial class BriselStoryPlayer : LazyComponent
{
    public const float MusicFade = 3f;

    // Set in the template.
    public InteractiveStory _interactiveStory = null!;
    public Button _nextButton = null!;

    [Dependency] private SoundsManager _soundsManager = null!;
    private bool _suppressing;
    private bool _ended;

    public InteractiveStory Story => _interactiveStory;

    protected override void InitInnerState()
    {
        _interactiveStory.OnReachedEnd.AddListener(ReachedEnd);
        _nextButton.OnClick.AddListener(_interactiveStory.Next);
    }

    protected override void Initialized()
    {
        _soundsManager.SuppressMusic(MusicFade);
        _suppressing = true;
    }

    protected override void Destroyed() => LiftSuppression();

    private void ReachedEnd()
    {
        if (_ended)
            return;
        _ended = true;
        LiftSuppression();
        DestroySafe(Object);
    }

    private void LiftSuppression()
    {
        if (!_suppressing)
            return;
        _suppressing = false;
        if (_soundsManager != null && EngineObject.Exists(_soundsManager))
            _soundsManager.UnSuppressMusic();
    }
}
