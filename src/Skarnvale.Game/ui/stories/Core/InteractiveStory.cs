using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>
/// Plays a picture story: scenes of frames, one tap (<see cref="Next"/>) per frame. At phase 1 it binds every scene,
/// frame, source and transition and builds, once, the animation of every position; a scene's first frame plays
/// together with its in-transition and the previous scene's out-transition; a last scene with an out-transition
/// gets one more position, the closing transition. Only the current scene and the frames entered so far in it are
/// active, plus the previous scene while its out-transition plays.
/// </summary>
public sealed partial class InteractiveStory : LazyComponent
{
    // Set in the scene.
    public StoryScene[] _scenes = [];
    public bool _autoStart = true;

    private readonly AnimationProxy _animationProxy = new();
    private StatedAnimationPlayer<StoryPosition>? _animationPlayer;
    private StoryPosition _currentPosition;
    private StoryScene? _scene;
    private bool _restarting;

    /// <summary>The player has gone past the last frame.</summary>
    public CallbackList OnReachedEnd { get; } = new();

    /// <summary>The story has finished, its closing transition included.</summary>
    public CallbackList OnLastTransitionEnd { get; } = new();

    public CallbackList OnRestart { get; } = new();

    /// <summary>From <see cref="Restart"/> until the end is reached; <see cref="Next"/> does nothing meanwhile.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The transition of every source and scene transition that does not bring its own.</summary>
    public SerializableTransition Transition { get; set; } = new(700f, "QuadOut", 0f);

    public StoryPosition CurrentPosition => _currentPosition;

    public IReadOnlyList<StoryScene> Scenes => _scenes;

    /// <summary>The animation table, for a look from outside (tests, tools).</summary>
    public AnimationProxy Animations => _animationProxy;

    /// <summary>Builds the position table and puts the player at the start without playing.</summary>
    public void Prepare()
    {
        _animationProxy.Animations.Clear();
        _animationProxy.SceneToAnimationPosition.Clear();
        var key = 0;
        SceneTransitionSupport? previous = null;
        foreach (var scene in _scenes)
        {
            _animationProxy.SceneToAnimationPosition.Add(key);
            scene.Bind(this);
            for (var j = 0; j < scene.Frames.Count; j++)
            {
                var animation = scene.Frames[j].GetTracks();
                if (j == 0 && (HasOutTransition(previous) || scene.Transition != null))
                    animation = SceneTransitionSupport.WithTransition(animation, scene.Transition, previous);
                _animationProxy.Animations[key++] = animation;
            }

            previous = scene.Transition;
        }

        if (_scenes.Length > 0 && _scenes[^1].Transition is { Out: { } closing })
            _animationProxy.Animations[key] = new TracksEvaluator(closing.GetTransitionTrack());
        _currentPosition = default;
        _animationPlayer?.SetState(_currentPosition, false);
    }

    public void Restart()
    {
        if (_scenes.Length == 0)
        {
            // A story whose content could not be built has nothing to show: it is over as soon as it starts.
            IsActive = false;
            OnRestart.Invoke();
            OnReachedEnd.Invoke();
            OnLastTransitionEnd.Invoke();
            return;
        }

        IsActive = true;
        // A play cut short by a restart neither writes its end values nor runs its end handler against the new
        // play, and a scene it was fading or shrinking out is whole again for the replay.
        _restarting = true;
        _animationPlayer!.Stop();
        _currentPosition.Reset();
        DeactivateAllScenes();
        foreach (var scene in _scenes)
            scene.Transition?.OutTransitionEnded();
        OnRestart.Invoke();
        _scene = GetScene();
        _scene.Object.SetActive(true);
        _scene.Enter();
        EnterFrame();
        _animationPlayer!.SetState(_currentPosition, true);
    }

    public void Next()
    {
        if (!IsActive)
            return;
        _scene = GetScene();
        if (ReachedStoryEnd())
        {
            OnReachedEnd.Invoke();
            OnLastTransitionEnd.Invoke();
            IsActive = false;
            return;
        }

        var hasOutTransition = HasOutTransition(_scene.Transition);
        ExitFrame();
        if (hasOutTransition && IsLastOutTransitionFrame())
        {
            _scene.Exit();
            _currentPosition.NextFrame();
            OnReachedEnd.Invoke();
            IsActive = false;
        }
        else if (ReachedSceneEnd())
        {
            if (!hasOutTransition)
                DeactivateScene(_scene);
            _scene.Exit();
            _currentPosition.NextScene();
            _scene = GetScene();
            _scene.Object.SetActive(true);
            _scene.Enter();
            EnterFrame();
        }
        else
        {
            _currentPosition.NextFrame();
            EnterFrame();
        }

        _animationPlayer!.SetState(_currentPosition, true);
    }

    /// <summary>
    /// True once the story has started, on the last scene at or past its last frame, and, when that scene closes
    /// with an out-transition, once the closing transition has begun.
    /// </summary>
    public bool ReachedStoryEnd()
    {
        if (!IsInit)
            return false;
        if (_scenes.Length == 0)
            return true;
        if (_currentPosition.Scene != _scenes.Length - 1)
            return false;
        return _currentPosition.Frame >= GetScene().Frames.Count - 1 && PlayedLastOutSceneAnimation();
    }

    public StoryScene GetScene() => GetScene(_currentPosition);

    public StoryScene GetScene(StoryPosition position) => _scenes[position.Scene];

    public void DeactivateScene(StoryScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Object.SetActive(false);
        foreach (var frame in scene.Frames)
            frame.Object.SetActive(false);
    }

    public void DeactivateAllScenes()
    {
        foreach (var scene in _scenes)
            DeactivateScene(scene);
    }

    public void EnterFrame()
    {
        var frame = CurrentFrame();
        frame.Object.SetActive(true);
        frame.Enter();
    }

    public void ExitFrame() => CurrentFrame().Exit();

    public bool ReachedSceneEnd() => _currentPosition.Frame >= GetScene().Frames.Count - 1;

    public bool IsLastOutTransitionFrame() =>
        _currentPosition.Scene == _scenes.Length - 1 && _currentPosition.Frame == GetScene().Frames.Count - 1;

    public bool PlayedLastOutSceneAnimation()
    {
        var scene = GetScene();
        return !HasOutTransition(scene.Transition) || _currentPosition.Frame >= scene.Frames.Count;
    }

    public static bool HasOutTransition(SceneTransitionSupport? transitions) => transitions != null && transitions.Out != null;

    protected override void InitInnerState()
    {
        _animationPlayer = new StatedAnimationPlayer<StoryPosition>(this, _animationProxy);
        _animationPlayer.AnimationEnded += (_, current) => AnimationEnded(current);
        _animationPlayer.StateChanged += (_, _) => _restarting = false;
        Prepare();
    }

    protected override void Initialized()
    {
        if (_autoStart)
            Restart();
    }

    private StoryFrame CurrentFrame() => GetScene().Frames[_currentPosition.Frame];

    private void AnimationEnded(StoryPosition ended)
    {
        if (_restarting)
            return;
        if (ended.Frame == 0 && ended.Scene > 0)
        {
            var preceding = _scenes[ended.Scene - 1];
            if (HasOutTransition(preceding.Transition))
            {
                DeactivateScene(preceding);
                preceding.Transition!.OutTransitionEnded();
            }

            return;
        }

        if (ReachedStoryEnd() && _currentPosition.Frame == GetScene().Frames.Count)
        {
            var scene = GetScene();
            DeactivateScene(scene);
            if (HasOutTransition(scene.Transition))
                scene.Transition!.OutTransitionEnded();
            OnLastTransitionEnd.Invoke();
        }
    }
}
