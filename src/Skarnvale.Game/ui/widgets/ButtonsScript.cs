using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS;

/// <summary>
/// A button that shrinks to 92 % while pressed and grows back when released (300 ms each, QuartOut), and clicks
/// with the sounds manager's click sound. A button that can't be pressed shows no press and snaps back.
/// </summary>
[RequireComponent(typeof(Button))]
public sealed class ButtonsScript : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.92f;
    private static readonly TransitionStruct PressTransition = new(300f, Easing.QuartOut, 0f);
    private StatedAnimationPlayer<bool>? _animation;

    public Button Button { get; private set; } = null!;

    /// <summary>Authored with the scene; the click plays the sounds manager's sound instead.</summary>
    public AudioClip? AudioClip { get; set; }

    public bool Pressed => _animation?.CurrentState == true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Button.IsInteractable())
            _animation!.SetState(true, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Button.IsInteractable())
            _animation!.SetState(false, true);
        else
            _animation!.SetStateInstant(false);
    }

    protected override void Awake()
    {
        Button = GetComponent<Button>()!;
        var normal = Transform.LocalScale;
        var pressed = normal * PressedScale;
        _animation = new StatedAnimationPlayer<bool>(this, new Dictionary<bool, TracksEvaluator>
        {
            [true] = new(new ScaleTrack(Transform, PressTransition.GetKeyFrames(normal, pressed))),
            [false] = new(new ScaleTrack(Transform, PressTransition.GetKeyFrames(pressed, normal))),
        });
        Button.OnClick.AddListener(() => Context.Global.GetIfExists<SoundsManager>()?.PlayClickSound());
    }

    protected override void OnEnable() => _animation?.SetStateInstant(false);
}
