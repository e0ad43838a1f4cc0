/*
 * Checks that rotations, given as Euler angles in degrees, read back in a fixed range, and that
 * world positions follow the parent's position, rotation and scale. Results are compared within
 * small tolerances, as they pass through floating-point rotations.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class TransformTests : EngineFixture
{
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, -90)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 359.5f)]
    [InlineData(-30, 200, 10)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        var again = new SceneObject("u").Transform;
        again.EulerAngles = back;
        foreach (var v in new[] { back.X, back.Y, back.Z })
            Assert.InRange(v, 0f, 359.9999f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, again.Rotation)) > 0.9999f);
        Assert.Equal(Wrap(z), back.Z, 2);
    }

    [Fact]
    public void World_placement_follows_parent_and_set_parent_keeps_it()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // Local (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved by
        // 10 along x.
        AssertClose(new Vector3(10, 2, 0), child.Position);

        child.SetParent(null);
        AssertClose(new Vector3(10, 2, 0), child.Position);
        child.SetParent(parent, keepWorld: false);
        AssertClose(new Vector3(10, 2, 0), child.LocalPosition);
        // Now (10, 2, 0) is local: scaled to (20, 4, 0), turned to (-4, 20, 0), moved to (6, 20,
        // 0).
        AssertClose(new Vector3(6, 20, 0), child.Position);
        // The child already hangs under this parent, so the call would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// The remainder keeps the sign in C#, so -90 becomes 270 only through the added turn.
    /// </summary>
    private static float Wrap(float v) => ((v % 360) + 360) % 360;

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
