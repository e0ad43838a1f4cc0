using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The chosen-marker of the previewed hero or map: a favourite sign, a crown and strokes that pop in and fade out.</summary>
public sealed class Selection : ShownMarker
{
    // Set in the scene.
    public Image Favourite { get; set; } = null!;

    public Image Crown { get; set; } = null!;

    public Image Strokes { get; set; } = null!;

    protected override (TracksEvaluator Show, TracksEvaluator Hide) BuildAnimation() => (
        new TracksEvaluator(
            new ImageAlphaTrack(Favourite, new(0, 0f, Easing.QuadOut), new(300, 1f)),
            new ImageAlphaTrack(Crown, new(0, 0f, Easing.QuadOut), new(300, 1f)),
            new ImageAlphaTrack(Strokes, new(0, 0f, Easing.QuadOut), new(300, 1f)),
            new ScaleTrack(Favourite.Transform, new(0, 2f * Vector3.One, Easing.OutBack), new(400, Vector3.One)),
            new ScaleTrack(Strokes.Transform, new(0, ScaleTrack.Smallest, Easing.QuartOut), new(400, Vector3.One))),
        new TracksEvaluator(
            new ImageAlphaTrack(Favourite, new(0, 1f, Easing.QuadOut), new(300, 0f)),
            new ImageAlphaTrack(Crown, new(0, 1f, Easing.QuadOut), new(300, 0f)),
            new ImageAlphaTrack(Strokes, new(0, 1f, Easing.QuadOut), new(300, 0f)),
            new ScaleTrack(Strokes.Transform, new(0, Vector3.One, Easing.QuintIn), new(300, ScaleTrack.Smallest))));

    // Coming back (the page switched selectors), the marker shows its state without replaying it.
    protected override void OnEnabled()
    {
        if (Animation?.CurrentState is { } state)
            Animation.SetStateInstant(state);
    }
}
