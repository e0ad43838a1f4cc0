/*
 * Checks how long drag takes to bring a velocity to rest, measured in fixed steps of 0.02 s.
 */
using System.Numerics;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class PhysicsMathTests : RuntimeFixture
{
    /// <summary>
    /// Each row holds drag, x, y and steps. Zero, negative, tiny or non-finite drag, a non-finite
    /// velocity and one already close to zero all expect -1.
    /// </summary>
    public static TheoryData<float, float, float, int> Pushes => new()
    {
        { 10f, 5f, 0f, 51 },
        { 5f, 0f, -3f, 98 },
        { 5f, 3f, 1f, 98 },
        { 10f, 1e-4f, -1e-4f, -1 },
        { 0f, 5f, 0f, -1 },
        { -3f, 5f, 0f, -1 },
        { 1e-30f, 5f, 0f, -1 },
        { float.NaN, 5f, 0f, -1 },
        { float.PositiveInfinity, 5f, 0f, -1 },
        { 10f, float.NaN, 0f, -1 },
        { 10f, float.NegativeInfinity, 0f, -1 },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void DragDuration_counts_the_fixed_steps_until_rest(float drag, float x, float y, int steps)
    {
        var seconds = PhysicsMath.DragDuration(drag, new Vector2(x, y));

        // 51 steps give 1.02 s, and -1 gives -0.02 s.
        Assert.Equal(steps * 0.02f, seconds, 5);
    }
}
