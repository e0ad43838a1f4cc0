using System.Numerics;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// The common looks of pages, windows and panels. Each time line holds the opacity track first and the scale
/// track second; every call builds new tracks and keeps nothing, and the time lines serve any number of plays.
/// The smallest scale is <see cref="ScaleTrack.Smallest"/>, never 0.
/// </summary>
public static class DefaultAnimations
{
    public static TracksEvaluator ScaleFadePageAnimation(CanvasGroup group, Transform transform) => new(
        new GroupOpacityTrack(group, new(0, 0f, Easing.QuartOut), new(150, 1f)),
        new ScaleTrack(transform, new(0, 0.5f * Vector3.One, Easing.QuartOut), new(250, Vector3.One)));

    /// <summary>The hide lasts 300 ms although its opacity is gone at 200: the shrink goes on under it.</summary>
    public static (TracksEvaluator Show, TracksEvaluator Hide) ScaleFadeAnimation(CanvasGroup group, Transform transform) => (
        new TracksEvaluator(
            new GroupOpacityTrack(group, new(0, 0f, Easing.QuadOut), new(300, 1f)),
            new ScaleTrack(transform, new(0, 0.67f * Vector3.One, Easing.QuintOut), new(300, Vector3.One))),
        new TracksEvaluator(
            new GroupOpacityTrack(group, new(0, 1f, Easing.QuadOut), new(200, 0f)),
            new ScaleTrack(transform, new(0, Vector3.One, Easing.QuintOut), new(300, 0.87f * Vector3.One))));

    /// <summary>
    /// The back layer fades while the window pops: it overshoots to about 1.1 of its size at about 145 ms of the
    /// show, and shrinks to a hundredth on the hide.
    /// </summary>
    public static (TracksEvaluator Show, TracksEvaluator Hide) PopupWindowAnimation(CanvasGroup back, Transform window) => (
        new TracksEvaluator(
            new GroupOpacityTrack(back, new(0, 0f, Easing.QuintOut), new(200, 1f)),
            new ScaleTrack(window, new(0, ScaleTrack.Smallest, Easing.OutBack), new(250, Vector3.One))),
        new TracksEvaluator(
            new GroupOpacityTrack(back, new(0, 1f, Easing.QuintOut), new(300, 0f)),
            new ScaleTrack(window, new(0, Vector3.One, Easing.QuintOut), new(250, ScaleTrack.Smallest))));

    /// <summary>
    /// A plain fade between <see cref="Visibility"/> states, over 300 ms <see cref="Easing.QuartOut"/> unless a
    /// transition is given. Input blocking follows the state at once, while the opacity still moves: a hiding
    /// panel lets input through straight away. The player starts <see cref="Visibility.Visible"/> with nothing
    /// written; callers set the first state themselves.
    /// </summary>
    public static StatedFluentAnimationPlayer<Visibility> Fade(CanvasGroup group, ScriptBehaviour owner, Transition? transition = null)
    {
        ArgumentNullException.ThrowIfNull(group);
        var track = new FluentGroupOpacityTrack(group, transition ?? new Transition(300, Easing.QuartOut, 0));
        var player = new StatedFluentAnimationPlayer<Visibility>(owner, track);
        player.StateChanged += (_, current, options) =>
        {
            switch (current)
            {
                case Visibility.Hidden:
                    track.Set(0f, options);
                    group.BlocksRaycasts = false;
                    break;
                case Visibility.Visible:
                    track.Set(1f, options);
                    group.BlocksRaycasts = true;
                    break;
            }
        };
        return player;
    }
}
