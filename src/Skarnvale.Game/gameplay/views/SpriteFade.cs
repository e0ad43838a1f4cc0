using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>The shown-or-hidden fade of a run object's picture: visible is opaque, hidden is clear.</summary>
public static class SpriteFade
{
    public static StatedFluentAnimationPlayer<Visibility> Create(ScriptBehaviour owner, SpriteRenderer renderer, Transition transition)
    {
        var track = new FluentSpriteAlphaTrack(renderer, transition);
        var fade = new StatedFluentAnimationPlayer<Visibility>(owner, track);
        fade.StateChanged += (_, current, options) => track.Set(current == Visibility.Visible ? 1f : 0f, options);
        return fade;
    }
}
