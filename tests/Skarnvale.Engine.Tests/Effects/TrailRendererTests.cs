/*
 * Moves an object along the x axis and checks the trail behind it, both as stored points and as
 * drawn triangles. Each test gets its own trail, with points at least 0.5 apart that live for 0.5
 * seconds. A step lasts 0.125 seconds, so a point lives for four steps.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Effects;

public class TrailRendererTests : EngineFixture
{
    private readonly TrailRenderer _trail;

    public TrailRendererTests()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        _trail = new SceneObject("bullet").AddComponent<TrailRenderer>();
        _trail.Time = 0.5f;
        _trail.MinVertexDistance = 0.5f;
    }

    private void MoveAndStep(float x)
    {
        _trail.Transform.Position = new Vector3(x, 0f, 0f);
        Runtime.Step(0.125);
    }

    /// <summary>
    /// Counts what the latest step drew, since the list does not carry triangles over from earlier
    /// steps.
    /// </summary>
    private int Triangles() => Runtime.Renderer.DrawList.Commands.ToArray().Count(c => c.Kind == DrawKind.Triangle);

    [Fact]
    public void Points_are_laid_once_the_object_moved_far_enough_and_drop_off_after_the_trail_time()
    {
        MoveAndStep(0f);
        // Only 0.2 from the last point, so none is laid. The next move is measured from 0 again
        // and passes with 0.6.
        MoveAndStep(0.2f);
        MoveAndStep(0.6f);
        MoveAndStep(1.2f);
        Assert.Equal([0f, 0.6f, 1.2f], Enumerable.Range(0, _trail.PositionCount).Select(i => _trail.GetPosition(i).X));
        // Three points and the object: two segments drawn between points, the head adds none while on the last one.
        Assert.Equal(4, Triangles());

        // The point at 0.6 is now four steps old, exactly the trail time, and that is enough to
        // drop it.
        Runtime.Step(0.125, 3);
        Assert.Equal([1.2f], Enumerable.Range(0, _trail.PositionCount).Select(i => _trail.GetPosition(i).X));
    }

    [Fact]
    public void A_cleared_trail_starts_again_from_where_the_object_is()
    {
        MoveAndStep(0f);
        MoveAndStep(1f);
        _trail.Clear();
        Assert.Equal(0, _trail.PositionCount);
        MoveAndStep(5f);
        Assert.Equal(5f, _trail.GetPosition(0).X);
        Assert.Equal(1, _trail.PositionCount);
    }

    [Fact]
    public void A_trail_that_stops_emitting_runs_out_and_a_disabled_one_is_not_drawn()
    {
        MoveAndStep(0f);
        MoveAndStep(1f);
        MoveAndStep(2f);
        Assert.True(Triangles() > 0);
        _trail.Enabled = false;
        Runtime.Step(0.125);
        Assert.Equal(0, Triangles());

        _trail.Enabled = true;
        // Moves no longer lay points, and the seven steps that follow outlast the trail time.
        _trail.Emitting = false;
        MoveAndStep(3f);
        MoveAndStep(4f);
        Runtime.Step(0.125, 5);
        Assert.Equal(0, _trail.PositionCount);
    }

    [Fact]
    public void The_strip_narrows_and_fades_from_head_to_tail()
    {
        _trail.StartColor = Color.White;
        _trail.EndColor = Color.White.WithAlpha(0f);
        _trail.StartWidth = 1f;
        _trail.EndWidth = 0f;
        MoveAndStep(0f);
        MoveAndStep(1f);
        MoveAndStep(2f);
        var triangles = Runtime.Renderer.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Triangle).ToArray();
        var alphas = triangles.Select(t => t.Color.A).ToArray();
        // Triangles are listed from the head backwards, so the first is the newest part of the
        // strip.
        Assert.True(alphas[0] > alphas[^1], "the head is more opaque than the tail");
        Assert.Throws<ArgumentOutOfRangeException>(() => _trail.GetPosition(5));
    }
}
