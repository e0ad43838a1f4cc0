using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>Moves its object round a circle, one turn every two seconds.</summary>
internal sealed class GalleryOrbit : ScriptBehaviour
{
    private const float TurnsPerSecond = 0.5f;
    private float _angle;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Puts the object at <paramref name="turns"/> of a turn round the circle.</summary>
    public void Place(float turns)
    {
        _angle = turns * MathF.Tau;
        Transform.Position = PointAt(turns);
    }

    public Vector3 PointAt(float turns) =>
        Centre + new Vector3(MathF.Cos(turns * MathF.Tau) * Radius, MathF.Sin(turns * MathF.Tau) * Radius, 0f);

    protected override void Update()
    {
        _angle += TurnsPerSecond * MathF.Tau * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, MathF.Sin(_angle) * Radius, 0f);
    }
}
