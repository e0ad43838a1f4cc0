using Skarnvale.Engine;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>
/// Turns the story's frames on its own for a player who does not tap: a frame left alone for
/// <see cref="IdleSeconds"/> of real time goes on to the next. A tap (through <see cref="Tap"/>) goes on at once
/// and starts the wait again. A story the player can't tap (a group above it lets taps through, as while it is
/// being hidden) does not turn by itself either.
/// </summary>
public sealed class StoryAutoAdvance : ScriptBehaviour
{
    private float _idle;
    private InteractiveStory.StoryPosition _seen;

    // Set in the scene.
    public InteractiveStory Story { get; set; } = null!;

    public float IdleSeconds { get; set; } = 2f;

    public void Tap()
    {
        _idle = 0f;
        Story.Next();
    }

    protected override void Update()
    {
        if (!Story.IsInit || !Story.IsActive || !Reachable())
            return;
        if (Story.CurrentPosition != _seen)
        {
            _seen = Story.CurrentPosition;
            _idle = 0f;
        }

        _idle += Time.UnscaledDeltaTime;
        if (_idle < IdleSeconds)
            return;
        _idle = 0f;
        Story.Next();
    }

    private bool Reachable()
    {
        for (var o = Object; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
                return false;
        }

        return true;
    }
}
